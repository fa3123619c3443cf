/// <summary>An on/off switch: its image takes the on or off colour and its text reads ON or OFF.</summary>
public abstract class ToggleButtonBase : Component
{
    protected bool isOn = true;

    public Color OnColor;

    public Color OffColor;

    public ImageWidget? image;

    public TextWidget? _text;

    public bool IsOn => isOn;

    /// <summary>Bound to the button.</summary>
    public void Toggle()
    {
        if (isOn)
        {
            Off();
        }
        else
        {
            On();
        }

        isOn = !isOn;
    }

    public void On()
    {
        if (image is not null)
        {
            image.Color = OnColor;
        }

        if (_text is not null)
        {
            _text.Text = "on".ToUpperInvariant();
        }

        OnOnSelected();
    }

    public void Off()
    {
        if (image is not null)
        {
            image.Color = OffColor;
        }

        if (_text is not null)
        {
            _text.Text = "off".ToUpperInvariant();
        }

        OnOffSelected();
    }

    protected abstract void OnOnSelected();

    protected abstract void OnOffSelected();
}
