using System.Numerics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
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
}
