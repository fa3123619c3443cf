/// <summary>
/// Sizes of text the screens share, in canvas units. The game's typeface draws a capital letter 0.635 of
/// the size tall, so at the window's first size (540 × 960, half a pixel per unit) the smallest text's
/// capitals stand 16.5 px tall.
/// </summary>
public static class ScreenText
{
    /// <summary>No text on a screen is drawn smaller than this at 100 % interface size.</summary>
    public const float Smallest = 52f;

    /// <summary>
    /// Text this large or larger is display text (titles, the sum, the stars): at 100 % it is already
    /// about as large as the smallest text at 200 %, so a larger interface size need not grow it.
    /// </summary>
    public const float Display = 1.8f * Smallest;
}
