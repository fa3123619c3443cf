/*
 * Flips on a release inside it or on a focus press, while Left and Right set it outright. All go
 * through IsOn, which raises Changed only when the state differs.
 */
using System.Numerics;
using SumStack.Engine.Rendering;

namespace SumStack.Engine.UI;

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

    public void SetWithoutNotify(bool on) => isOn = on;

    protected internal override void OnFocusPress() => IsOn = !isOn;

    protected internal override bool OnFocusAdjust(int step, bool fine)
    {
        // Right (+1) means on, Left (−1) off; repeating one changes nothing, yet the key still
        // counts as used.
        IsOn = step > 0;
        return true;
    }

    protected internal override void OnRelease(Vector2 canvasPoint, bool inside)
    {
        // Dragging off before letting go cancels the flip.
        if (inside)
        {
            IsOn = !isOn;
        }
    }
}
