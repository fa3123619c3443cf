/*
 * Checks which cards the neighbour probes report as lying on a card, and what the card makes of
 * that report. The layout tests build stacked layers, run FetchAllNeighbors and hold the result
 * against the geometry: TileTemplate.Overlaps on the centres of cards one layer apart. The others
 * pass a list straight to OnSetUpwardGridItems, or listen to the probe controller's event, to look
 * at each half of the path alone. A card with something above it must not be clickable.
 */
using Assets.Game.Development.Scripts.Grid.GridItems;

namespace SumStack.Tests.Game.board;

/// <summary>The template's probes on boards laid out as the level generator lays them.</summary>
public sealed class NeighborGeometryTests : IDisposable
{
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<LayerPosition, int, int, LayerPosition, int, int> Layouts()
    {
        var data = new TheoryData<LayerPosition, int, int, LayerPosition, int, int>();
        (int A, int B)[] sizes = [(2, 2), (3, 3), (4, 3), (3, 2), (1, 1)];
        foreach (var middle in new[] { LayerPosition.Left, LayerPosition.Middle, LayerPosition.Right })
        {
            foreach (var (a, b) in sizes)
            {
                // The top layer always gets another shift than the middle one, so the two never
                // line up by position alone. Three shifts by five sizes give 15 layouts.
                var top = middle == LayerPosition.Left ? LayerPosition.Right : LayerPosition.Left;
                data.Add(middle, a, b, top, 2, 3);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ACardIsCoveredExactlyByTheOverlappingCardsOfTheNextLayer(LayerPosition middle, int a, int b, LayerPosition top, int topA, int topB)
    {
        fx.Build(
            new LayerSpec(LayerPosition.Middle, 3, 3, BoardFixture.Ones(9)),
            new LayerSpec(middle, a, b, BoardFixture.Ones(a * b)),
            new LayerSpec(top, topA, topB, BoardFixture.Ones(topA * topB)));
        fx.Board.FetchAllNeighbors();

        int covered = 0;
        for (int j = 0; j < 3; j++)
        {
            foreach (var tile in fx.Board.GridLayersList[j].GridItemTilesList)
            {
                var card = tile.GridItem!;
                // Stays empty for the topmost layer, whose cards must therefore all come out
                // clickable.
                var expected = new HashSet<GridItem>();
                if (j + 1 < 3)
                {
                    foreach (var above in fx.Board.GridLayersList[j + 1].GridItemTilesList)
                    {
                        // Only the flat X and Z offset decides the overlap; the height between the
                        // layers plays no part in it.
                        var d = above.GridItem!.Transform.Position - card.Transform.Position;
                        if (TileTemplate.Overlaps(d.X, d.Z))
                        {
                            expected.Add(above.GridItem);
                        }
                    }
                }

                // Compared as sets, so the order in which the probes find the cards is free.
                Assert.Equal(expected, card.UpwardGridItems.ToHashSet());
                Assert.DoesNotContain(card, card.UpwardGridItems);
                Assert.Equal(expected.Count == 0, card.IsClickable);
                covered += expected.Count > 0 ? 1 : 0;
            }
        }

        // Without this, a layout in which nothing overlaps would pass by comparing empty sets with
        // empty sets.
        Assert.True(covered > 0);
    }

    [Theory]
    [InlineData(LayerPosition.Middle, 0f)]
    [InlineData(LayerPosition.Left, -0.2f)]
    [InlineData(LayerPosition.Right, 0.2f)]
    public void ACardTwoLayersUpIsNotTakenForOneDirectlyAbove(LayerPosition topShift, float shift)
    {
        // The middle layer's only cell is empty; the top card lies right over the bottom one, 0.8 up.
        fx.Build(
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,2,0,0"),
            new LayerSpec(LayerPosition.Middle, 1, 1, "1,1,2,0,0"),
            new LayerSpec(topShift, 1, 1, "0,1,3,0,0"));
        fx.Board.FetchAllNeighbors();
        // Confirms first that the top card really is where the case wants it, at most 0.2 to the
        // side. Otherwise the empty result below could come from a card that is simply out of the
        // way.
        Assert.Equal(shift, fx.Card(2, 0).Transform.Position.X - fx.Card(0, 0).Transform.Position.X, 3);
        Assert.Empty(fx.Card(0, 0).UpwardGridItems);
        Assert.True(fx.Card(0, 0).IsClickable);
    }

    [Fact]
    public void ProbeResultsDropRepeatsAndGapsAndDecideTheLook()
    {
        fx.Build(new LayerSpec(LayerPosition.Middle, 4, 1, "0,1,1,0,0/0,1,2,0,0/0,1,3,0,0/0,1,4,1,0"));
        var card = fx.Card(0, 0);
        GridItem a = fx.Card(0, 1), b = fx.Card(0, 2);
        // Four probes can hit the same card twice or nothing at all: a, null, a, b has to become
        // a, b, in the order of first sight.
        card.OnSetUpwardGridItems([a, null, a, b]);
        Assert.Equal([a, b], card.UpwardGridItems);
        Assert.False(card.IsClickable);
        Assert.True(card.Card!.DisabledCard!.ActiveSelf);
        // A covered card that is face up keeps its number visible under the cover, unlike the
        // face-down card further below.
        Assert.True(card.Card.CardText!.SceneObject.ActiveSelf);

        card.OnSetUpwardGridItems([null, null, null, null]);
        Assert.Empty(card.UpwardGridItems);
        Assert.True(card.IsClickable);
        Assert.False(card.Card.DisabledCard.ActiveSelf);

        // The fourth field of its code is 1, so it is face down. Nothing lies on it, yet it stays
        // unclickable and its text hidden: being uncovered does not open a card.
        var closed = fx.Card(0, 3);
        closed.OnSetUpwardGridItems([null, null, null, null]);
        Assert.False(closed.IsClickable);
        Assert.False(closed.Card!.CardText!.SceneObject.ActiveSelf);

        // A card in the slot bar keeps its state whatever its probes say.
        a.IsInSlot = true;
        a.IsClickable = false;
        // The same four empty results made the first card clickable above; here they must not.
        a.OnSetUpwardGridItems([null, null, null, null]);
        Assert.False(a.IsClickable);
    }

    [Fact]
    public void AProbeListOfTwoFillsTheFirstTwoEntriesOnly()
    {
        fx.Build(
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,1,0,0"),
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,2,0,0"));
        var probes = fx.Card(0, 0).NeighborRaycastController!;
        probes.NeighborRaycasters.RemoveRange(2, 2);
        GridItem?[]? seen = null;
        // The copy keeps what was handed over at that moment, whatever is later written into the
        // array.
        probes.SetUpwardNeighborsEvent += r => seen = (GridItem?[])r.Clone();
        probes.FetchNeighbors();
        // The result keeps its four entries and the missing probes leave null. Both remaining
        // probes hit the same card and it appears twice, because repeats are dropped only later,
        // in OnSetUpwardGridItems.
        Assert.Equal([fx.Card(1, 0), fx.Card(1, 0), null, null], seen);
    }
}
