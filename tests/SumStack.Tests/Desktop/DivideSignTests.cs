using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The division sign on the smallest card (a card in the slot bar of a 400 × 600 window, its letters
/// about 10 px) keeps dots of more than a pixel with a clear gap to the bar, so it never reads as a plus.
/// </summary>
public sealed class DivideSignTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtTenPixelsTheDotsAreLargeAndClearOfTheBar(bool bold)
    {
        var atlas = Typeface.Rasterize(bold, Path.GetDirectoryName(MathGlyphTests.ShippedFont(bold))!);
        try
        {
            var typeface = Typeface.ForMeasuring(atlas);
            var parts = typeface.DivideLayout(0f, 0f);
            float px = 10f / Typeface.BaseSize;
            float topGap = (parts.Bar.Y - (parts.TopDot.Y + parts.TopDot.Height)) * px;
            float bottomGap = (parts.BottomDot.Y - (parts.Bar.Y + parts.Bar.Height)) * px;
            Assert.InRange(parts.TopDot.Height * px, 1.5f, 3f);
            Assert.InRange(topGap, 0.8f, 3f);
            Assert.InRange(bottomGap, 0.8f, 3f);

            // Centred over the bar, within a digit's height.
            Assert.Equal(parts.Bar.X + (parts.Bar.Width * 0.5f), parts.TopDot.X + (parts.TopDot.Width * 0.5f), 2);
            var digit = typeface.Measure("1", Typeface.BaseSize);
            Assert.True(parts.TopDot.Y >= digit.InkTop - 0.5f && parts.BottomDot.Y + parts.BottomDot.Height <= digit.InkBottom + 0.5f);
        }
        finally
        {
            atlas.Free();
        }
    }
}
