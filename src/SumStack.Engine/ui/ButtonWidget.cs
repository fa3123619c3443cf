using System.Numerics;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.UI;

public sealed class ButtonWidget : Widget, IColored
{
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

    /// <summary>What Left and Right do while the button has the focus (a switch drawn as a button sets itself off or on); none: nothing.</summary>
    public Action<int>? Adjusted { get; set; }

    /// <summary>As a click by the player would (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        // AcceptsInput adds what Interactable alone misses: a disabled widget or a control group
        // above that refuses input.
        if (Interactable && AcceptsInput)
        {
            Clicked?.Invoke();
        }
    }

    protected internal override void OnPress(Vector2 canvasPoint) => pressed = true;

    protected internal override void OnFocusPress() => Click();

    protected internal override bool OnFocusAdjust(int step, bool fine)
    {
        if (Adjusted is null || !Interactable || !AcceptsInput)
        {
            return false;
        }

        Adjusted(step);
        return true;
    }

    protected internal override void OnRelease(Vector2 canvasPoint, bool inside)
    {
        // The flag is cleared before Click runs, so Clicked handlers already see IsPressed as
        // false.
        bool was = pressed;
        pressed = false;
        if (was && inside)
        {
            Click();
        }
    }
}
