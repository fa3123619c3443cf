using System.Numerics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.UI;

/// <summary>A one-line text field. <see cref="ValueChanged"/> is raised after every keystroke that changes the text.</summary>
public sealed class TextFieldWidget : Widget
{
    private string text = string.Empty;

    public event Action<string>? ValueChanged;

    public event Action<string>? EditEnded;

    public bool Interactable { get; set; } = true;

    public override bool IsInteractable => Interactable;

    public bool IsFocused { get; private set; }

    public int CharacterLimit { get; set; } = 16;

    public string Placeholder { get; set; } = string.Empty;

    public float FontSize { get; set; } = 52f;

    public string Text
    {
        get => text;
        set
        {
            string newText = value ?? string.Empty;
            if (newText != text)
            {
                text = newText;
                ValueChanged?.Invoke(text);
            }
        }
    }

    public void SetTextWithoutNotify(string value) => text = value ?? string.Empty;

    /// <summary>Types one character, as a keystroke would.</summary>
    public void Type(char c)
    {
        if (text.Length < CharacterLimit && !char.IsControl(c))
        {
            Text = text + c;
        }
    }

    public void Backspace()
    {
        if (text.Length > 0)
        {
            Text = text[..^1];
        }
    }

    public void Focus() => IsFocused = true;

    protected internal override void OnPress(Vector2 canvasPoint) => IsFocused = true;

    protected internal override void OnFocusLost()
    {
        if (IsFocused)
        {
            IsFocused = false;
            EditEnded?.Invoke(text);
        }
    }

    protected internal override void OnKeys()
    {
        if (!IsFocused)
        {
            return;
        }

        foreach (char c in InputState.TypedCharacters)
        {
            Type(c);
        }

        foreach (var key in InputState.KeysDown)
        {
            if (key == Key.Backspace)
            {
                Backspace();
            }
            else if (key == Key.Enter)
            {
                OnFocusLost();
            }
        }
    }
}
