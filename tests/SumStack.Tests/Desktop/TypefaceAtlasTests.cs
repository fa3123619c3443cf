using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>The rendered atlas keeps one byte of coverage per texel: ink inside a glyph, nothing in the padding around it.</summary>
public sealed class TypefaceAtlasTests
{
    [Fact]
    public void TheAtlasHoldsEachGlyphsCoverageAndLeavesThePaddingEmpty()
    {
        var atlas = TypefaceAtlas.Rasterize(MathGlyphTests.ShippedFont(bold: true), 48, new int[] { 'I', 'O' });
        try
        {
            Assert.True(atlas.IsValid, atlas.Problem);
            var bar = atlas.GlyphBounds(0);
            int x = (int)bar.X;
            int y = (int)bar.Y;
            int w = (int)bar.Width;
            int h = (int)bar.Height;

            // The upright of an I is solid ink in the middle of its cell.
            Assert.Equal(255, atlas.Coverage(x + (w / 2), y + (h / 2)));

            // The padding's texels just outside the cell are empty on every side.
            Assert.Equal(0, atlas.Coverage(x - 1, y + (h / 2)));
            Assert.Equal(0, atlas.Coverage(x + w, y + (h / 2)));
            Assert.Equal(0, atlas.Coverage(x + (w / 2), y - 1));
            Assert.Equal(0, atlas.Coverage(x + (w / 2), y + h));

            // An O is hollow: no ink at its centre.
            var ring = atlas.GlyphBounds(1);
            Assert.Equal(0, atlas.Coverage((int)(ring.X + (ring.Width / 2)), (int)(ring.Y + (ring.Height / 2))));
        }
        finally
        {
            atlas.Free();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAtlasKeepsOnlyTheRowsItsGlyphsReachInWholeStepsOf128(bool bold)
    {
        // At the game's size the bold face fills a little more than half of the 2048 rows raylib gives it.
        var atlas = Typeface.Rasterize(bold, Path.GetDirectoryName(MathGlyphTests.ShippedFont(bold))!);
        try
        {
            Assert.True(atlas.IsValid, atlas.Problem);
            int lowest = 0;
            for (int i = 1; i < atlas.GlyphCount; i++)
            {
                if (Bottom(atlas.GlyphBounds(i)) > Bottom(atlas.GlyphBounds(lowest)))
                {
                    lowest = i;
                }
            }

            var cell = atlas.GlyphBounds(lowest);
            Assert.Equal(0, atlas.Image.Height % 128);
            Assert.InRange(atlas.Image.Height - (Bottom(cell) + atlas.Padding), 0, 127);

            // The lowest glyph keeps its ink.
            bool ink = false;
            for (int y = (int)cell.Y; y < Bottom(cell); y++)
            {
                for (int x = (int)cell.X; x < (int)(cell.X + cell.Width); x++)
                {
                    ink |= atlas.Coverage(x, y) > 0;
                }
            }

            Assert.True(ink);
        }
        finally
        {
            atlas.Free();
        }
    }

    private static int Bottom(Raylib_cs.Rectangle cell) => (int)MathF.Ceiling(cell.Y + cell.Height);
}
