using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.UI;

public sealed class ImageWidget : Widget, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float Roundness { get; set; } = 0.2f;

    /// <summary>Draws only the outline, this many canvas units thick (0: filled).</summary>
    public float Outline { get; set; }

    /// <summary>
    /// Takes presses and does nothing with them, so what lies under it (widgets below, the board) never
    /// sees them: the backdrop of a panel.
    /// </summary>
    public bool BlocksPointer { get; set; }

    public override bool IsInteractable => BlocksPointer;

    /// <summary>A picture, or a backdrop that swallows presses: never a control the focus rests on.</summary>
    public override bool CanTakeFocus => false;
}
