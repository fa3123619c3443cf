using System.Numerics;
using SumStack.Engine.Input;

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

    /// <summary>Longest text a keystroke can make; 0 or less: no limit.</summary>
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

    /// <summary>
    /// CharacterLimit is not applied here or in the Text setter, only in Type.
    /// </summary>
    public void SetTextWithoutNotify(string value) => text = value ?? string.Empty;

    /// <summary>Types one character, as a keystroke would.</summary>
    public void Type(char c)
    {
        // With a limit of 16, a seventeenth character is dropped. Control characters are refused
        // so that keys such as Enter leave nothing in the text.
        if ((CharacterLimit <= 0 || text.Length < CharacterLimit) && !char.IsControl(c))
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

    /// <summary>Enter or Space on the focused field starts typing into it; Enter again ends it.</summary>
    protected internal override void OnFocusPress()
    {
        if (IsFocused)
        {
            OnFocusLost();
        }
        else
        {
            IsFocused = true;
        }
    }

    protected internal override void OnFocusLeft() => OnFocusLost();

    protected internal override void OnFocusLost()
    {
        // After Enter, WidgetInput may still report the lost focus later; this check keeps
        // EditEnded from being raised twice for one edit.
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

        var typed = InputState.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            Type(typed[i]);
        }

        var keys = InputState.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key == Key.Backspace)
            {
                Backspace();
            }
            else if (key == Key.Enter && FocusOrder.Focused != this)
            {
                // With the focus on the field, Enter reaches it as the focus's press instead.
                OnFocusLost();
            }
        }
    }
}
