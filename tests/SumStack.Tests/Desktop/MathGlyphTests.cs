/*
 * Checks how card text picks its maths signs and that the fonts can draw them. One test passes
 * single characters through MathTypesetting.Shape. The next rasterizes each shipped face into a
 * TypefaceAtlas and compares every glyph's Ink with that of the missing glyph. The last puts a
 * damaged or absent bold font in a data folder and expects one logged warning and a system font
 * instead. Each atlas is freed in a finally block, so a failed assertion does not leak it.
 */
using SumStack.Desktop;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>The game's own typeface carries the signs it draws, and they come out as signs, not as the missing-glyph box.</summary>
public sealed class MathGlyphTests
{
    /// <summary>
    /// A private-use code point, which Unicode gives no character. Its cell serves as the sample of
    /// the missing-glyph box.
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
        // Shape needs the neighbours as well as the character: in "14 → -3" index 5 follows a
        // space and precedes a digit, so it becomes Minus, while index 4 of "face-down" sits
        // inside a word and stays a hyphen.
        Assert.Equal(drawn, MathTypesetting.Shape(text, index, text[index]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShippedTypefaceDrawsTheSignsTheStarAndTheDigitsAsGlyphsOfTheirOwn(bool bold)
    {
        string path = ShippedFont(bold);
        // The signs of every card operation, the glyphs the built division sign is made of, and the others the screens use.
        int[] codepoints = [.. MathTypesetting.DrawnSigns().Union([MathTypesetting.Times, MathTypesetting.Divide, MathTypesetting.Minus, 0x2022, 0x2192, 0x00B7, 0x2605, '0', '1', '2', '3', '4', '5', '6', '7', '8', '9']), Missing];
        // Glyphs are addressed by their position in codepoints, so Missing has to stay last for
        // the index below to find it.
        var atlas = TypefaceAtlas.Rasterize(path, 48, codepoints);
        try
        {
            Assert.True(atlas.IsValid, atlas.Problem);
            long missing = Ink(atlas, codepoints.Length - 1);
            for (int i = 0; i < codepoints.Length - 1; i++)
            {
                long ink = Ink(atlas, i);
                Assert.True(ink > 0, $"U+{codepoints[i]:X4} draws nothing");
                // Ink above zero is not enough, because the missing-glyph box has ink too.
                Assert.NotEqual(missing, ink);
            }
        }
        finally
        {
            atlas.Free();
        }
    }

    /// <summary>The face the game draws with, as the build lays it beside the program.</summary>
    public static string ShippedFont(bool bold) =>
        Path.Combine(AppContext.BaseDirectory, "content", Typeface.FontFolder, bold ? Typeface.BoldFile : Typeface.RegularFile);

    [Theory]
    [InlineData("garbage", "does not start as a TrueType font does")]
    [InlineData("cut off", "runs past the end of the file")]
    [InlineData("missing", "could not be read")]
    public void AMissingOrDamagedOwnFontIsLoggedAndASystemFontTakesItsPlace(string damage, string told)
    {
        using var host = new HeadlessHost();
        string folder = Path.Combine(host.DataFolderPath, "fonts");
        Directory.CreateDirectory(folder);
        string own = Path.Combine(folder, Typeface.BoldFile);
        byte[] shipped = File.ReadAllBytes(ShippedFont(bold: true));
        // The "missing" case matches neither branch, so no file is written and the read itself has
        // to fail.
        if (damage == "garbage")
        {
            File.WriteAllText(own, "not a font at all");
        }
        else if (damage == "cut off")
        {
            File.WriteAllBytes(own, shipped[..(shipped.Length / 3)]);
        }

        var atlas = Typeface.Rasterize(bold: true, folder);
        try
        {
            // Assert.Single also fails on a second matching warning, so the problem must be logged
            // exactly once.
            var warning = Assert.Single(host.Log, entry => entry.Message.StartsWith("The game's own font could not be used", StringComparison.Ordinal));
            Assert.Contains(own, warning.Message, StringComparison.Ordinal);
            Assert.Contains(told, warning.Message, StringComparison.Ordinal);
            Assert.NotEqual(own, atlas.Path);
            Assert.Equal(Typeface.FindSystemFont(bold: true), atlas.Path);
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
                // The weight grows with x and y: a pixel at (2, 3) counts 1 + 2 + 21 = 24 times
                // its coverage. Two shapes with equal total coverage therefore usually differ.
                total += atlas.Coverage((int)rec.X + x, (int)rec.Y + y) * (1 + x + (7 * y));
            }
        }

        return total;
    }
}
