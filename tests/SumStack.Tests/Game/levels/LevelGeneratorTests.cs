/*
 * Builds boards from level assets with the generator and checks the scene that results: objects,
 * positions, card values, cover and errors. A code reads hidden, operation, number, face down,
 * colour, and codes fill a layer row by row. SetLevelData replaces the board at once, but cards
 * learn what covers them some frames later, so tests on cover must step the host. When an asset is
 * refused, one error is logged and the earlier board stays in play.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using static SumStack.Tests.Game.levels.LevelSceneFixture;

namespace SumStack.Tests.Game.levels;

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly LevelSceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ALevelIsBuiltWithTheNamesPositionsAndCodesOfItsAsset()
    {
        // Layer 1 holds one more code than cells: it is ignored, and layer 1 starts reading at its own first code.
        f.WriteAsset(
            "7",
            Layer(LayerPosition.Middle, 3, 2, "0,1,1,0,1/0,2,2,0,2/0,3,3,0,3/0,1,4,0,4/1,1,5,0,5/0,1,6,1,6"),
            Layer(LayerPosition.Left, 1, 1, "0,2,9,0,12/0,1,8,0,1"),
            Layer(LayerPosition.Right, 1, 1, "0,4,2,0,7"));

        f.Generator.SetLevelData("7");

        // The root object carries the asset's name and the Grids component that becomes the shared
        // instance.
        var level = Assert.Single(f.ObjectsNamed("Level-7"));
        Assert.True(f.Generator.LastBuildSucceeded);
        Assert.Same(level.GetComponent<Grids>(), Grids.Instance);
        Assert.Equal(3, f.Board.GridLayersList.Count);
        // Each layer lies 0.4 above the one before, and its side moves it along x: Left by -0.2,
        // Right by +0.2, Middle not at all.
        var expectedLayers = new[] { new Vector3(0f, 0f, 0f), new Vector3(-0.2f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0f) };
        for (int j = 0; j < 3; j++)
        {
            var layer = f.Board.GridLayersList[j];
            Assert.Equal("Layer " + j, layer.Name);
            Assert.Same(level.Transform, layer.Transform.Parent);
            AssertClose(expectedLayers[j], layer.Transform.LocalPosition);
        }

        // Three columns are centred on x = 0, and the second row lies one unit further towards
        // negative z.
        var positions = new[] { new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, -1f), new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, -1f) };
        // The name holds the layer and the column but not the row, so both rows repeat the same
        // three names and a tile cannot be found by name alone.
        var names = new[] { "[0][0]", "[0][1]", "[0][2]", "[0][0]", "[0][1]", "[0][2]" };
        for (int k = 0; k < 6; k++)
        {
            var tile = f.Tile(0, k);
            AssertClose(positions[k], tile.Transform.LocalPosition);
            Assert.Equal(f.Template.Name + names[k], tile.Name);
            Assert.Equal(k + 1, tile.Number);
        }

        // Code "1,1,5,0,5" starts with 1: the tile exists and keeps its place in the list, but its
        // card is switched off.
        Assert.Equal(CardActiveself.Closed, f.Tile(0, 4).CardActiveself);
        Assert.False(f.Tile(0, 4).GridItem!.SceneObject.ActiveSelf);
        // Code "0,1,6,1,6" has 1 in its fourth field: the card is in play but face down.
        Assert.True(f.Tile(0, 5).ClosedCard);
        // From "0,2,9,0,12": operation 2 is Minus, the number is 9 and the colour is 12.
        Assert.Equal((MathOperation.Minus, 9, CardColor.Color12), (f.Tile(1, 0).TileType, f.Tile(1, 0).Number, f.Tile(1, 0).CardColor));
        Assert.Single(f.Board.GridLayersList[1].GridItemTilesList);
        Assert.Equal(f.Template.Name + "[2][0]", f.Tile(2, 0).Name);

        // One value per tile, hidden cells included; multiplication and division give the marker 999.
        Assert.Equal(new[] { 1, -2, 999, 4, 5, 6, -9, 999 }, f.Numbers.GeneratedValues);
        Assert.Same(f.Board, f.Numbers.Grids);
        // A loaded level is saved over itself, so the editor must no longer be set to make a new
        // one.
        Assert.False(f.Editor.SaveAsANewLevel);
        Assert.Same(level, f.Editor.CurrentLevelObject);
    }

    [Fact]
    public void BuildingAgainReplacesTheBoardAtOnceAndTheCardsProbeTenFramesLater()
    {
        // A 2 x 2 layer under one card in the middle: every card below is covered.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 2, 2, "0,1,1,0,0/0,1,2,0,0/0,1,3,0,0/0,1,4,0,0"), Layer(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        // The second call follows without a frame between, so the count below shows that the first
        // board is gone at once and not at the end of a frame.
        f.Generator.SetLevelData("1");
        f.Generator.SetLevelData("1");

        Assert.Single(f.ObjectsNamed("Level-1"));
        var covered = f.Tile(0, 0).GridItem!;
        // Eight frames are too few for the probe, so no cover is known yet. The four that follow
        // bring the count to twelve, past the tenth.
        f.Host.StepFrames(8);
        Assert.Empty(covered.UpwardGridItems);
        f.Host.StepFrames(4);
        Assert.Equal(new[] { f.Tile(1, 0).GridItem }, covered.UpwardGridItems);
        Assert.False(covered.IsClickable);
    }

    [Fact]
    public void ANoneCardIsReadAsItIsAndShowsOnlyItsNumber()
    {
        // The first code has operation 0, which is read as a card without a sign; the second is a
        // plain +2 to compare with.
        f.WriteAsset("3", Layer(LayerPosition.Middle, 2, 1, "0,0,7,0,0/0,1,2,0,0"));

        f.Generator.SetLevelData("3");

        Assert.True(f.Generator.LastBuildSucceeded);
        Assert.Equal((MathOperation.None, 7), (f.Tile(0, 0).TileType, f.Tile(0, 0).Number));
        Assert.Equal("7", f.Tile(0, 0).GridItem!.Card!.CardText!.Text);
        Assert.Equal("+2", f.Tile(0, 1).GridItem!.Card!.CardText!.Text);
    }

    /// <summary>
    /// The cases run from a code too few for the 2 x 2 cells, a number that is not one, a negative
    /// width and cut-off JSON to a file that is not there, which null stands for. Then come boards
    /// with no visible card and operations outside the known ones. The second argument is the part
    /// of the message that names the cause.
    /// </summary>
    [Theory]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":2,\"VerticalTileCount\":2,\"CodeNames\":\"0,1,1,0,0/0,1,2,0,0/0,1,3,0,0\"}]}", "layer 0")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,1,0,0\"},{\"LayerPos\":0,\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,x,0,0\"}]}", "layer 1")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":-1,\"VerticalTileCount\":1,\"CodeNames\":\"\"}]}", "layer 0")]
    [InlineData("{\"LayerValuesList\": [ {", "cannot be read")]
    [InlineData(null, "was not found")]
    [InlineData("{}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"1,1,1,0,0/1,0,0,0,0\"}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,99,1,0,0\"}]}", "operation 99 is not a card operation")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,255,1,0,0\"}]}", "operation 255 is not a card operation")]
    [InlineData("{\"LayerValuesList\":[{\"LayerPos\":0,\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,-7,1,0,0\"}]}", "is not a card operation")]
    public void MalformedOrMissingDataBuildsNothingAndKeepsThePreviousBoard(string? json, string named)
    {
        // Announces the expected error to the host before the build that logs it.
        f.Host.ExpectErrors("Level asset");
        f.WriteAsset("1", Layer(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        f.Generator.SetLevelData("1");
        // Held from the good build, so that the end of the test can tell whether this very board
        // survived.
        var previous = f.Board;
        if (json is not null)
        {
            f.WriteRaw("9", json);
        }

        // Drops what the good build logged, so the single error counted below belongs to the
        // refused asset.
        GameLog.ClearCaptured();
        f.Generator.SetLevelData("9");

        var error = Assert.Single(f.Host.Log, entry => entry.Level == LogLevel.Error);
        Assert.Contains("LevelScriptable/Level-9", error.Message);
        Assert.Contains(named, error.Message);
        Assert.False(f.Generator.LastBuildSucceeded);
        Assert.Empty(f.ObjectsNamed("Level-9"));
        // The old board must be alive as well as still referenced, so a refusal may not destroy it
        // before finding the fault.
        Assert.True(previous.IsAlive);
        Assert.Same(previous, Grids.Instance);
    }

    /// <summary>
    /// A layer of 16 x 16 holds 256 cards by itself, so 17 of them make 4352. The second case asks
    /// for 300 x 32 x 32, which is 307200.
    /// </summary>
    [Theory]
    [InlineData(17, 16, "more than 256 cards")]
    [InlineData(300, 32, "more than 256 cards")]
    public void ABoardOverTheCardCapIsRefusedAndThePreviousOneStays(int layers, int side, string named)
    {
        f.Host.ExpectErrors("Level asset");
        f.WriteAsset("1", Layer(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        f.Generator.SetLevelData("1");
        string cells = string.Join('/', Enumerable.Repeat("0,1,1,0,0", side * side));
        var big = Enumerable.Range(0, layers).Select(_ => Layer(LayerPosition.Middle, side, side, cells)).ToArray();
        // A code of nine characters and its slash take ten bytes, so this estimates the file's
        // size: 43520 for the first case and 3072000 for the second. Past the asset cap, the size
        // is refused before any card is counted, and the expected message changes with it.
        if (layers * side * side * 10 > ResourceLoader.MaxAssetBytes)
        {
            // Far too large to be read at all: refused by its size before it is read whole.
            named = "more than the";
        }

        f.WriteAsset("9", big);
        GameLog.ClearCaptured();
        f.Generator.SetLevelData("9");

        Assert.False(f.Generator.LastBuildSucceeded);
        Assert.Contains(named, Assert.Single(f.Host.Log, entry => entry.Level == LogLevel.Error).Message);
        Assert.Empty(f.ObjectsNamed("Level-9"));
        Assert.Same(f.Board, Grids.Instance);
    }

    /// <summary>
    /// Compares by distance because the offsets, such as 0.2 and 0.4, are not exact as floats.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
