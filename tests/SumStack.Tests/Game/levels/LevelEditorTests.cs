/*
 * Checks the level editor against the level generator and the asset store: what the editor lays
 * out and saves must be what the generator builds. Editor and generator put their board in the
 * same Grids.Instance, so each test copies out what it needs before the next build replaces it.
 * The SaveAsANewLevel flag decides where a save goes: it is set after CreateLevel and cleared once
 * a level is loaded.
 */
using Assets.Game.Development.Scripts.Grid;
using static SumStack.Tests.Game.levels.LevelSceneFixture;

namespace SumStack.Tests.Game.levels;

public sealed class LevelEditorTests : IDisposable
{
    private readonly LevelSceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheEditorLaysOutTilesWhereTheGeneratorDoes()
    {
        f.Editor.LayerValues = new() { new LayerValuesStruct { LayerPos = LayerPosition.Middle, HorizontalTileCount = 3, VerticalTileCount = 2 }, new LayerValuesStruct { LayerPos = LayerPosition.Right, HorizontalTileCount = 2, VerticalTileCount = 2 } };
        f.Editor.CreateLevel();
        // ToList reads the positions now. A lazy query would run after the generator has replaced
        // this board.
        var edited = Grids.Instance!.GridLayersList.Select(l => l.GridItemTilesList.Select(t => t.Transform.Position).ToList()).ToList();
        Assert.True(f.Editor.SaveAsANewLevel);
        Assert.Same(Grids.Instance, f.Numbers.Grids);

        // The same two shapes as above, with one code per cell: 3 x 2 needs six and 2 x 2 needs
        // four.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 3, 2, string.Join('/', Enumerable.Repeat("0,1,1,0,0", 6))), Layer(LayerPosition.Right, 2, 2, string.Join('/', Enumerable.Repeat("0,1,1,0,0", 4))));
        f.Generator.SetLevelData("1");
        var generated = f.Board.GridLayersList.Select(l => l.GridItemTilesList.Select(t => t.Transform.Position).ToList()).ToList();

        Assert.Equal(generated.Count, edited.Count);
        for (int j = 0; j < generated.Count; j++)
        {
            Assert.Equal(generated[j].Count, edited[j].Count);
            for (int k = 0; k < generated[j].Count; k++)
            {
                // Positions are floats, so they are compared by distance and not for equality.
                Assert.True(Vector3.Distance(generated[j][k], edited[j][k]) < 1e-5f);
            }
        }
    }

    [Fact]
    public void ANewLevelIsSavedUnderTheNextNumberAndLoadsBackAsItWasThenSavesOverItself()
    {
        // With one asset in the folder, the next free name is Level-2.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        f.Editor.LayerValues = new() { new LayerValuesStruct { LayerPos = LayerPosition.Left, HorizontalTileCount = 3, VerticalTileCount = 2 } };
        f.Editor.CreateLevel();
        f.Numbers.GenerateAndSetNumbersToGrid();
        f.Numbers.RandomizeAllCardColors();
        // Hides one cell, so the save must also keep a closed cell in its place; dropping it would
        // shift the codes after it.
        Grids.Instance!.GridLayersList[0].GridItemTilesList[4].CardActiveself = CardActiveself.Closed;
        var codes = Grids.Instance.GridLayersList[0].GridItemTilesList.Select(t => t.CreateCodeName()).ToList();

        f.Editor.SaveLevel();

        Assert.Equal("Level-2", f.Editor.LastSavedLevelName);
        // Saving also empties the generated values, so none carry over to the next board.
        Assert.Empty(f.Numbers.GeneratedValues);
        var saved = LevelAssetStore.Read(LevelAssetStore.PathOf(f.Folder, "Level-2"), out _)!;
        var layer = Assert.Single(saved.LayerValuesList);
        Assert.Equal((LayerPosition.Left, 3, 2), (layer.LayerPos, layer.HorizontalTileCount, layer.VerticalTileCount));
        Assert.Equal(string.Join('/', codes), layer.CodeNames);

        // Loads by the bare number, while the store uses the full name Level-2.
        f.Generator.SetLevelData("2");
        Assert.Equal(codes, f.Board.GridLayersList[0].GridItemTilesList.Select(t => t.CreateCodeName()));
        Assert.False(f.Editor.SaveAsANewLevel);

        // Edit one tile and save: the level generator's current level is written over, no new asset appears.
        f.Tile(0, 0).Number = 8;
        f.Editor.SaveLevel();
        Assert.Equal(2, LevelAssetStore.CountAssets(f.Folder));
        var again = LevelAssetStore.Read(LevelAssetStore.PathOf(f.Folder, "Level-2"), out _)!;
        // The added slash makes the whole first code match, not just the beginning of a longer
        // one.
        Assert.StartsWith(f.Tile(0, 0).CreateCodeName() + "/", again.LayerValuesList[0].CodeNames);
        Assert.Equal(8, f.Tile(0, 0).Number);
    }

    [Fact]
    public void SavingWithoutABoardWarnsAndANewLevelNeverOverwritesAnother()
    {
        // No board exists yet, so the save must end in a logged warning and leave the folder
        // empty.
        f.Editor.SaveLevel();
        Assert.True(f.Host.Logged("First of all, create new level and then save it."));
        Assert.Equal(0, LevelAssetStore.CountAssets(f.Folder));

        // Level-2 exists but there is only one asset: the count says Level-2, which is taken.
        f.WriteAsset("2", Layer(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        // Keeps the text of the taken level, so that the end of the test can prove it was not
        // touched.
        string before = File.ReadAllText(LevelAssetStore.PathOf(f.Folder, "Level-2"));
        f.Editor.LayerValues = new() { new LayerValuesStruct { HorizontalTileCount = 1, VerticalTileCount = 1 } };
        f.Editor.CreateLevel();
        f.Editor.SaveLevel();

        Assert.Equal("Level-3", f.Editor.LastSavedLevelName);
        Assert.Equal(before, File.ReadAllText(LevelAssetStore.PathOf(f.Folder, "Level-2")));
    }
}
