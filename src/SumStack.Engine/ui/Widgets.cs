/*
 * Each interactive widget keeps its own small state and turns the pointer, key and focus callbacks
 * it overrides into changes of that state. Player input goes through the same setters and methods
 * that code can call, such as Value, Type or Click, so both raise the same events. A setter raises
 * its event only on a real change and after storing the new value, so a handler can read the
 * widget back. The WithoutNotify methods write the same state silently.
 */
using System.Numerics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.UI;

/// <summary>A group of widgets under one object that can refuse input as a whole.</summary>
public sealed class ControlGroup : Component
{
    public bool Interactable { get; set; } = true;

    public float Alpha { get; set; } = 1f;
}

public sealed class TextWidget : Widget, IColored
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }
}

public sealed class ImageWidget : Widget, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float Roundness { get; set; } = 0.2f;

    /// <summary>Draws only the outline, this many canvas units thick (0: filled).</summary>
    public float Outline { get; set; }
}

public sealed class ButtonWidget : Widget, IColored
{
    /// <summary>
    /// Set by a press and cleared by a release; dragging off the button in between leaves it true.
    /// </summary>
    private bool pressed;

    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public override bool IsInteractable => Interactable;

    public Color Color { get; set; } = new(0.2f, 0.5f, 0.9f, 1f);

    public string Label { get; set; } = string.Empty;

    public float FontSize { get; set; } = 56f;

    public Color LabelColor { get; set; } = Color.White;

    public float Roundness { get; set; } = 0.3f;

    public bool IsPressed => pressed;

    /// <summary>As a click by the player would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        // Checked when the click happens, so a button disabled between press and release does not
        // fire.
        if (Interactable && AcceptsInput)
        {
            Clicked?.Invoke();
        }
    }

    protected internal override void OnPress(Vector2 canvasPoint) => pressed = true;

    protected internal override void OnRelease(Vector2 canvasPoint, bool inside)
    {
        bool was = pressed;
        // Cleared before Click runs, so a handler that reads IsPressed sees false.
        pressed = false;
        // Sliding off before letting go cancels the click, and a release with no press before it
        // does nothing.
        if (was && inside)
        {
            Click();
        }
    }
}

/// <summary>A horizontal slider. <see cref="ValueChanged"/> is raised only when the value really changes.</summary>
public sealed class SliderWidget : Widget
{
    /// <summary>
    /// Clamped when written, not when the bounds change, so set MinValue and MaxValue before Value:
    /// with the default maximum, assigning 5 stores 1.
    /// </summary>
    private float value;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public override bool IsInteractable => Interactable;

    public Color TrackColor { get; set; } = new(1, 1, 1, 0.3f);

    public Color FillColor { get; set; } = new(0.3f, 0.7f, 1f, 1f);

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or inverted range gives 0 instead of a division by zero; 15 in a range of 10 to 20
    /// gives 0.5.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>
    /// A press alone already moves the value to the pointer, before any drag.
    /// </summary>
    protected internal override void OnPress(Vector2 canvasPoint) => DragTo(canvasPoint);

    protected internal override void OnDrag(Vector2 canvasPoint) => DragTo(canvasPoint);

    private void DragTo(Vector2 canvasPoint)
    {
        // The pointer's share of the width from the left edge, held at 0 or 1 beyond the ends.
        // With X 100, Width 200 and the pointer at 150 it is 0.25, which a range of 0 to 10 turns
        // into 2.5.
        float t = Width <= 0 ? 0 : Math.Clamp((canvasPoint.X - X) / Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when the minimum exceeds the maximum, so an inverted range stores the
        // value unclamped.
        float clamped = MaxValue >= MinValue ? Math.Clamp(newValue, MinValue, MaxValue) : newValue;
        // Compared after clamping, so dragging further past an end raises nothing.
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }
}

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
            // Null becomes empty, so the length checks and slicing below need no null test.
            // CharacterLimit is applied in Type, not here.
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
        // Enter also ends the edit through this method; the guard keeps a later loss of focus from
        // raising EditEnded again.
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

        // Characters go in before the keys are handled, so Enter submits what was typed in the
        // same frame, and Backspace removes the newest character.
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

/// <summary>An on/off switch.</summary>
public sealed class ToggleWidget : Widget
{
    private bool isOn;

    public event Action<bool>? Changed;

    public bool Interactable { get; set; } = true;

    public override bool IsInteractable => Interactable;

    public Color OnColor { get; set; } = new(0.3f, 0.8f, 0.4f, 1f);

    public Color OffColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                isOn = value;
                Changed?.Invoke(isOn);
            }
        }
    }

    /// <summary>
    /// Leaves Changed silent, so showing a stored setting does not trigger the handler that would
    /// write it back.
    /// </summary>
    public void SetWithoutNotify(bool on) => isOn = on;

    protected internal override void OnRelease(Vector2 canvasPoint, bool inside)
    {
        if (inside)
        {
            // Flips through the property so that Changed is raised; no press is recorded here,
            // only where the release lands counts.
            IsOn = !isOn;
        }
    }
}
