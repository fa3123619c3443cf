namespace SumStack.Desktop;

/// <summary>
/// The size of a measured text in pixels: the widest line, the rows the first line's letters actually
/// cover (for centring by eye rather than by the line box), the number of lines and their spacing.
/// </summary>
internal readonly record struct TextExtent(float Width, float InkTop, float InkBottom, int Lines, float LineHeight)
{
    public float InkMiddle => (InkTop + InkBottom) * 0.5f;

    public float BlockHeight => Lines <= 1 ? InkBottom - InkTop : LineHeight * (Lines - 1) + (InkBottom - InkTop);
}
