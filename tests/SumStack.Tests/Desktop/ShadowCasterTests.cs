/*
 * Checks the geometry of flat shadows with shapes whose areas are easy to work out by hand. A
 * box's eight corners go through ShadowCaster.Project onto the ground and then through Hull, which
 * returns the number of outline points written to its buffer. ClipToRect is tested separately on a
 * unit square, and Area measures each result.
 */
using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

public sealed class ShadowCasterTests
{
    [Fact]
    public void ABoxUnderAStraightDownLightShadowsItsOwnFootprint()
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose x, y and z: i = 5 gives (1, 1, 3). The box is 2 wide
            // and 1 deep, seen from above.
            corners[i] = new Vector3((i & 1) != 0 ? 1 : -1, (i & 2) != 0 ? 2 : 1, (i & 4) != 0 ? 3 : 2);
        }

        Span<Vector2> projected = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[ShadowCaster.MaxPoints];
        ShadowCaster.Project(corners, -Vector3.UnitY, 0f, projected);
        int count = ShadowCaster.Hull(projected, hull);

        // Straight down, upper and lower corners land on the same spots, so the hull must drop
        // four duplicates.
        Assert.Equal(4, count);
        Assert.Equal(2f * 1f, Area(hull[..count]), 0.001f);
    }

    [Fact]
    public void ASlantedLightStretchesTheShadowAwayFromIt()
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 1 : 0, (i & 4) != 0 ? 0.5f : -0.5f);
        }

        Span<Vector2> projected = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[ShadowCaster.MaxPoints];
        // 45 degrees towards +x: the top face lands one unit further along x.
        ShadowCaster.Project(corners, Vector3.Normalize(new Vector3(1, -1, 0)), 0f, projected);
        int count = ShadowCaster.Hull(projected, hull);

        Assert.Equal(4, count);
        // The base covers x from -0.5 to 0.5 and the shifted top 0.5 to 1.5, so the outline is 2
        // by 1.
        Assert.Equal(2f, Area(hull[..count]), 0.001f);
        float maxX = float.MinValue;
        foreach (var p in hull[..count])
        {
            maxX = MathF.Max(maxX, p.X);
        }

        Assert.Equal(1.5f, maxX, 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f)] // wholly inside
    [InlineData(0.5f, 0f, 1f, 1f, 0.5f)] // half cut off
    [InlineData(5f, 5f, 6f, 6f, 0f)] // outside
    public void ClippingKeepsOnlyThePartOverTheReceiver(float minX, float minY, float maxX, float maxY, float expectedArea)
    {
        // Larger than four points because clipping can add corners and the result comes back in
        // this same span.
        Span<Vector2> square = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> scratch = stackalloc Vector2[ShadowCaster.MaxPoints];
        square[0] = new Vector2(0, 0);
        square[1] = new Vector2(1, 0);
        square[2] = new Vector2(1, 1);
        square[3] = new Vector2(0, 1);

        int count = ShadowCaster.ClipToRect(square, 4, new Vector2(minX, minY), new Vector2(maxX, maxY), scratch);

        // Fewer than three points enclose no area, as when the square lies wholly outside.
        Assert.Equal(expectedArea, count < 3 ? 0f : Area(square[..count]), 0.001f);
    }

    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // Shoelace sum, which gives twice the signed area; its sign depends on the winding,
            // hence Abs below. A unit square sums to 2 and yields 1.
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) * 0.5f;
    }
}
