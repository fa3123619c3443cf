/*
 * Tests which characters MathTypesetting.Shape turns into math signs, and whether the font that
 * Typeface.FindFont returns has real glyphs for those signs. The second test rasterises the signs
 * into one atlas together with a codepoint that should have no glyph, then compares an ink total
 * for each sign with that one's. It needs a TrueType font on the machine and fails, rather than
 * skips, when there is none.
 */
using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>The game's typeface carries the signs it draws, and they come out as signs, not as the missing-glyph box.</summary>
public sealed class MathGlyphTests
{
    /// <summary>
    /// A private-use codepoint, to which Unicode assigns no character, so its drawing serves as the
    /// missing-glyph box.
    /// </summary>
    private const int Missing = 0xE000;

    [Theory]
    [InlineData("x2", 0, MathTypesetting.Times)]
    [InlineData("/3", 0, MathTypesetting.Divide)]
    [InlineData("-4", 0, MathTypesetting.Minus)]
    [InlineData("14 → -3", 5, MathTypesetting.Minus)]
    [InlineData("face-down", 4, '-')]
    [InlineData("Level-3", 5, '-')]
    [InlineData("1/2", 1, '/')]
    [InlineData("max 3", 2, 'x')]
    [InlineData("x", 0, 'x')]
    public void OnlyASignThatStartsAWordBeforeADigitIsDrawnAsTheMathSign(string text, int index, int drawn)
    {
        Assert.Equal(drawn, MathTypesetting.Shape(text, index, text[index]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTypefaceDrawsTimesDivideMinusAndTheArrowAsGlyphsOfTheirOwn(bool bold)
    {
        string? path = Typeface.FindFont(bold);
        Assert.True(path is not null, "no TrueType font on this machine; the game would fall back to the built-in font");
        // Missing must stay last: its ink is read at the last index, and the loop below stops just
        // before it.
        int[] codepoints = { MathTypesetting.Times, MathTypesetting.Divide, MathTypesetting.Minus, 0x2192, 0x00B7, Missing };
        var atlas = TypefaceAtlas.Rasterize(path, 48, codepoints);
        try
        {
            Assert.True(atlas.IsValid, atlas.Problem);
            long missing = Ink(atlas, codepoints.Length - 1);
            for (int i = 0; i < codepoints.Length - 1; i++)
            {
                long ink = Ink(atlas, i);
                Assert.True(ink > 0, $"U+{codepoints[i]:X4} draws nothing");
                Assert.NotEqual(missing, ink);
            }
        }
        finally
        {
            atlas.Free();
        }
    }

    // The coverage of the glyph's cell in the atlas, weighted by place so that two glyphs rarely tie.
    private static long Ink(TypefaceAtlas atlas, int glyph)
    {
        var rec = atlas.GlyphBounds(glyph);
        long total = 0;
        for (int y = 0; y < (int)rec.Height; y++)
        {
            for (int x = 0; x < (int)rec.Width; x++)
            {
                // The weight grows with the place in the cell: the texel at x 2, y 1 counts 1 + 2
                // + 7 = 10 times. Two shapes with equal plain coverage therefore usually differ in
                // their totals.
                total += atlas.Coverage((int)rec.X + x, (int)rec.Y + y) * (1 + x + (7 * y));
            }
        }

        return total;
    }
}
