/*
 * Prepares a headless scene in which level tests can write an asset, build it and look at the
 * result. The constructor points ResourceLoader at a content folder under the host's data folder,
 * then creates the colour table, the hidden tile template and the tools that use it. Tests write
 * assets with WriteAsset or WriteRaw, and read the built board through the static Grids.Instance.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Objects;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

/// <summary>
/// A scene with the level content tools: the tile template, the level generator, the dealing tool, the
/// level editor and the colour table, reading and writing level assets in a temporary content folder.
/// </summary>
public sealed class LevelSceneFixture : IDisposable
{
    public LevelSceneFixture()
    {
        Host = new HeadlessHost();
        ContentRoot = Path.Combine(Host.DataFolderPath, "content");
        Folder = Path.Combine(ContentRoot, "LevelScriptable");
        Directory.CreateDirectory(Folder);
        ResourceLoader.ContentRoot = ContentRoot;

        var colours = Host.Create("Colours").AddComponent<ColorManager>();
        colours.ColorCodesList = ColorManager.CreateDefaultColorCodes();
        Template = TileTemplate.BuildHidden(Host.Scene);
        var tools = Host.Create("Level tools");
        Generator = tools.AddComponent<LevelGenerator>();
        Generator.tileOffsetValue = TileTemplate.TileOffset;
        Generator.GridItemPoint = Template.SceneObject;
        Numbers = tools.AddComponent<NumberGenerator>();
        Editor = tools.AddComponent<LevelEditor>();
        Editor.GridItemPoint = Template.SceneObject;
        Editor.tileOffsetValue = TileTemplate.TileOffset;
        // The template and offsets are assigned before this first frame, so the tools already have
        // them when it runs.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string ContentRoot { get; }

    public string Folder { get; }

    public Tiles Template { get; }

    public LevelGenerator Generator { get; }

    public NumberGenerator Numbers { get; }

    public LevelEditor Editor { get; }

    public static LayerValuesStructForLevelData Layer(LayerPosition position, int columns, int rows, string codes) =>
        new() { LayerPos = position, HorizontalTileCount = columns, VerticalTileCount = rows, CodeNames = codes };

    /// <summary>Writes Level-<paramref name="entry"/>.json into the content folder.</summary>
    public void WriteAsset(string entry, params LayerValuesStructForLevelData[] layers)
    {
        var data = new LevelData();
        data.LayerValuesList.AddRange(layers);
        LevelAssetStore.Write(Folder, "Level-" + entry, data);
    }

    /// <summary>
    /// Writes the text as it stands, which allows JSON that LevelData could not produce, such as a
    /// truncated file.
    /// </summary>
    public void WriteRaw(string entry, string json) => SumStack.Engine.Storage.AtomicFile.WriteAllText(Path.Combine(Folder, "Level-" + entry + ".json"), json);

    /// <summary>
    /// Looks up the current instance on every call and needs a built level. To compare boards
    /// across builds, keep the earlier one in a variable.
    /// </summary>
    public Grids Board => Grids.Instance!;

    /// <summary>
    /// The index counts cells row by row, hidden ones included: in a layer three wide, index 4 is
    /// the second row's middle cell.
    /// </summary>
    public Tiles Tile(int layer, int index) => Board.GridLayersList[layer].GridItemTilesList[index];

    public List<SceneObject> ObjectsNamed(string name) => Host.Scene.Objects.Where(o => o.IsAlive && o.Name == name).ToList();

    public void Dispose()
    {
        Host.Dispose();
    }
}
