using System.Numerics;
using SumStack.Engine.Rendering;

namespace SumStack.Engine.UI;

/// <summary>A horizontal slider. <see cref="ValueChanged"/> is raised only when the value really changes.</summary>
public sealed class SliderWidget : Widget
{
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
        // Inside this setter, value is the incoming number, which hides the field of the same
        // name.
        set => Set(value, notify: true);
    }

    /// <summary>Steps a key moves the slider across its whole range: coarse, and fine with Shift.</summary>
    public const int KeySteps = 20;
    public const int FineKeySteps = 100;

    /// <summary>
    /// The steps the values come in, when they come in steps (a setting kept in tens); 0 when any value
    /// goes. A key never moves the slider by less, so a step always reaches the next value the slider keeps.
    /// </summary>
    public float ValueStep { get; set; }

    /// <summary>
    /// The largest the knob may grow with the interface size, as a share of the slider's height: as far as
    /// the row leaves room for above and below the track before the next label.
    /// </summary>
    public float KnobReach { get; set; } = 0.9f;

    /// <summary>
    /// With bounds 0 and 20, a value of 5 gives 0.25; equal bounds give 0 instead of dividing by
    /// zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void OnPress(Vector2 canvasPoint) => DragTo(canvasPoint);

    protected internal override bool OnFocusAdjust(int step, bool fine)
    {
        if (!Interactable || !AcceptsInput)
        {
            return false;
        }

        // Moved from the nearest step, so repeated steps land on the same marks however the value was set.
        float stepSize = MathF.Max((MaxValue - MinValue) / (fine ? FineKeySteps : KeySteps), ValueStep);
        if (stepSize <= 0f)
        {
            return true;
        }

        float marks = MathF.Round((value - MinValue) / stepSize);
        Value = MinValue + ((marks + step) * stepSize);
        return true;
    }

    protected internal override void OnDrag(Vector2 canvasPoint) => DragTo(canvasPoint);

    private void DragTo(Vector2 canvasPoint)
    {
        // Dragging past either edge holds the slider at that bound, and a zero width counts as the
        // left edge.
        float t = Width <= 0 ? 0 : Math.Clamp((canvasPoint.X - X) / Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when the minimum exceeds the maximum, so reversed bounds skip the
        // clamp.
        float clamped = MaxValue >= MinValue ? Math.Clamp(newValue, MinValue, MaxValue) : newValue;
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
