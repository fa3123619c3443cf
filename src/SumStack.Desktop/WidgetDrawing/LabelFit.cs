using SumStack.Engine.UI;

namespace SumStack.Desktop;

/// <summary>
/// The size a label is drawn at. At 100 % interface size it is the label's own size, raised to the
/// screens' smallest text (<see cref="ScreenText.Smallest"/> canvas units, and never under
/// <see cref="SmallestPixels"/>) and shrunk only when it would not fit across its box. A larger interface
/// size grows it by that share as far as its box lets it, across and down, so a grown label never runs
/// out of its box over its neighbours; it never ends up smaller than it fits at 100 %. The layouts give
/// their labels boxes that grow with the interface size, so the room is there.
/// </summary>
internal static class LabelFit
{
    /// <summary>Below this many pixels a letter's strokes are thinner than a pixel and its ink greys out.</summary>
    public const float SmallestPixels = 12f;

    /// <param name="size">The label's size at 100 %, in pixels.</param>
    /// <param name="grow">The interface size as a factor, 1 to 2.</param>
    public static float Size(Typeface typeface, ReadOnlySpan<char> text, float width, float height, float size, float grow)
    {
        float fitted = Across(typeface, text, width, size);
        float wanted = MathF.Max(size, Smallest) * grow;
        if (wanted <= size)
        {
            return fitted;
        }

        float grown = Across(typeface, text, width, wanted);
        var extent = typeface.Measure(text, grown);
        float tall = extent.LineHeight * extent.Lines;
        if (tall > height && tall > 0f)
        {
            grown *= height / tall;
        }

        return MathF.Max(fitted, grown);
    }

    /// <summary>The smallest text in pixels in the window as it is now.</summary>
    public static float Smallest => MathF.Max(SmallestPixels, ScreenText.Smallest * Canvas.Scale);

    private static float Across(Typeface typeface, ReadOnlySpan<char> text, float width, float size)
    {
        var extent = typeface.Measure(text, size);
        return extent.Width > width && width > 0f ? size * (width / extent.Width) : size;
    }
}
