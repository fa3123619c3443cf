/*
 * Checks that a WidgetPlacement resolves to the right rectangle for a given canvas size, and that
 * Place turns a rectangle measured on the 1080 × 1920 reference canvas into such a placement.
 */
using SumStack.Engine.UI;

namespace SumStack.Tests.Engine.UI;

public sealed class WidgetPlacementTests
{
    /// <summary>
    /// For "bottom" in portrait, x is (1080 - 200) / 2 - 100 = 340 and y is 1920 - 30 - 100 = 1790:
    /// the offsets count from the centre line and up from the lower edge.
    /// </summary>
    public static TheoryData<string, WidgetPlacement, Vector4, Vector4> Placements => new()
    {
        // name, placement, on the 1080 × 1920 canvas, on a 1920 × 1080 one
        { "pinned", WidgetPlacement.At(new(10, 20, 30, 40)), new(10, 20, 30, 40), new(10, 20, 30, 40) },
        { "top", WidgetPlacement.Top(0, 50, 200, 100), new(440, 50, 200, 100), new(860, 50, 200, 100) },
        { "bottom", WidgetPlacement.Bottom(-100, 30, 200, 100), new(340, 1790, 200, 100), new(760, 950, 200, 100) },
        { "centre", WidgetPlacement.Centre(new(0, 100), 200, 100), new(440, 1010, 200, 100), new(860, 590, 200, 100) },
        { "fill", WidgetPlacement.Fill, new(0, 0, 1080, 1920), new(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void APlacementKeepsItsDistanceToItsAnchorOnAnyCanvas(string name, WidgetPlacement place, Vector4 portrait, Vector4 landscape)
    {
        Assert.True(portrait == place.Resolve(new(1080, 1920)), name);
        Assert.True(landscape == place.Resolve(new(1920, 1080)), name);
    }

    [Fact]
    public void AReferenceRectangleHungFromAnEdgeIsWhereItWasOnTheReferenceCanvas()
    {
        // The gap below the rectangle is 1920 - 1676 - 168 = 76. At height 2120 the top is
        // therefore 2120 - 76 - 168 = 1876.
        var rect = new Vector4(115, 1676, 250, 168);
        Assert.Equal(rect, Place.Bottom(rect).Resolve(new(1080, 1920)));
        Assert.Equal(rect, Place.Middle(rect).Resolve(new(1080, 1920)));

        // On a taller canvas it keeps its distance to the bottom edge.
        Assert.Equal(new Vector4(115, 1676 + 200, 250, 168), Place.Bottom(rect).Resolve(new(1080, 2120)));
    }
}
