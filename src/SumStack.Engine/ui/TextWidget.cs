/*
 * Each value here feeds the number WidgetDrawnState computes, so changing one tells the host to
 * draw again.
 */
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.UI;

public sealed class TextWidget : Widget, IColored
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }
}
