/// <summary>A text field's handler, told of the field's text after every keystroke.</summary>
public abstract class InputFieldBase : Component
{
    public abstract void OnValueChanged(string value);
}
