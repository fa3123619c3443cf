using System.Globalization;
using System.Text;
using SumStack.Engine.Context;

/// <summary>
/// The designer's level tool: builds an empty board of template tiles with the level generator's layout,
/// and saves the board on screen as a level asset, either as a new level or over the level the generator
/// loaded last. Game code never calls its building and saving operations.
/// </summary>
public sealed class LevelEditor : Component
{
    /// <summary>The name a new level object keeps; the editor does not name its boards.</summary>
    public const string DefaultObjectName = "New Object";

    private static readonly ContextLocal<LevelEditor?> instance = new();

    /// <summary>The tile template; the same kind as the level generator's.</summary>
    public SceneObject? GridItemPoint;

    /// <summary>Distance between cell centres; set in the scene.</summary>
    public float tileOffsetValue = 1f;

    /// <summary>The layers of the level to build, lowest first; set by the designer.</summary>
    public List<LayerValuesStruct> LayerValues = new();

    /// <summary>True after the editor built the board itself, false after the level generator built one.</summary>
    public bool SaveAsANewLevel;

    /// <summary>The LevelScriptable folder saves go to; the resource loader's when none is set.</summary>
    public string? SaveFolder;

    private SceneObject? CreatedLevel;

    public static LevelEditor? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<LevelEditor>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>The level object on screen, or none.</summary>
    public SceneObject? CurrentLevelObject => CreatedLevel.IsLive() ? CreatedLevel : null;

    /// <summary>The name of the asset the last save wrote ("Level-13"), or none.</summary>
    public string? LastSavedLevelName { get; private set; }

    private string Folder => SaveFolder ?? LevelAssetStore.DefaultFolder;

    public void SetCreatedLevel(SceneObject levelObject) => CreatedLevel = levelObject;

    public void CreateLevel()
    {
        if (GridItemPoint is not { IsAlive: true } template)
        {
            GameLog.Warning("LevelEditor has no tile template to build with.");
            return;
        }

        if (CreatedLevel is { IsAlive: true } previous)
        {
            previous.DestroyNow();
        }

        var scene = SceneObject.Scene;
        var level = scene.CreateObject(DefaultObjectName);
        CreatedLevel = level;
        level.Transform.LocalPosition = Vector3.Zero;
        var grids = level.AddComponent<Grids>();
        float t = tileOffsetValue;
        for (int i = 0; i < LayerValues.Count; i++)
        {
            var record = LayerValues[i];
            var layerObject = scene.CreateObject("Layer " + i);
            var gridLayer = layerObject.AddComponent<GridLayer>();
            layerObject.Transform.LocalPosition = LevelLayout.LayerLocalPosition(record.LayerPos, i);
            layerObject.Transform.SetParent(level.Transform, keepWorldPlacement: true);
            int a = Math.Max(0, record.HorizontalTileCount);
            int b = Math.Max(0, record.VerticalTileCount);
            for (int r = 0; r < b; r++)
            {
                for (int c = 0; c < a; c++)
                {
                    var tileObject = scene.Copy(template, layerObject.Transform);
                    if (!tileObject.ActiveSelf)
                    {
                        tileObject.SetActive(true);
                    }

                    tileObject.Transform.LocalPosition = LevelLayout.TileLocalPosition(t, a, b, r, c);
                    var tile = tileObject.GetComponent<Tiles>();
                    if (tile is null)
                    {
                        continue;
                    }

                    tile.GridItem = tileObject.GetComponentInChildren<GridItem>(includeInactive: true);
                    gridLayer.GridItemTilesList.Add(tile);
                }
            }

            grids.GridLayersList.Add(gridLayer);
        }

        SaveAsANewLevel = true;
        if (NumberGenerator.Instance is { } numbers)
        {
            numbers.Grids = grids;
        }
    }

    public void SaveLevel()
    {
        if (!CreatedLevel.IsLive())
        {
            GameLog.Warning("First of all, create new level and then save it.");
            return;
        }

        if (SaveAsANewLevel)
        {
            SaveAsANewLevelFunction();
        }
        else
        {
            SaveAsACurrentLevel();
        }

        NumberGenerator.Instance?.GeneratedValues.Clear();
    }

    /// <summary>Saves as "Level-" + one more than the assets in the folder; a name already taken moves on to the next free number.</summary>
    public void SaveAsANewLevelFunction()
    {
        var data = BuildLevelData();
        if (data is null)
        {
            return;
        }

        string folder = Folder;
        int number = LevelAssetStore.CountAssets(folder) + 1;
        string name = LevelGenerator.LevelPrefix + number.ToString(CultureInfo.InvariantCulture);
        while (File.Exists(LevelAssetStore.PathOf(folder, name)))
        {
            // Writing over an existing level would lose it; the count only misleads when assets are not numbered 1 … n.
            GameLog.Warning($"Level asset '{name}' already exists; the new level takes the next free number.");
            number++;
            name = LevelGenerator.LevelPrefix + number.ToString(CultureInfo.InvariantCulture);
        }

        Write(folder, name, data);
    }

    /// <summary>Saves over the asset the level generator loaded last.</summary>
    public void SaveAsACurrentLevel()
    {
        string? name = LevelGenerator.Instance?.LevelData?.Name;
        if (string.IsNullOrEmpty(name))
        {
            GameLog.Warning("No level was loaded by the level generator; there is no current level to save over.");
            return;
        }

        var data = BuildLevelData();
        if (data is null)
        {
            return;
        }

        Write(Folder, name, data);
    }

    /// <summary>
    /// The level data of the board on screen: for each entry of <see cref="LayerValues"/> the tile codes of
    /// the matching layer object's children, in child order, joined by "/". None, with an error, when
    /// <see cref="LayerValues"/> does not describe the board.
    /// </summary>
    public LevelData? BuildLevelData()
    {
        if (CreatedLevel is not { IsAlive: true } level)
        {
            return null;
        }

        var data = new LevelData();
        var codes = new StringBuilder();
        for (int i = 0; i < LayerValues.Count; i++)
        {
            var record = LayerValues[i];
            if (i >= level.Transform.ChildCount)
            {
                GameLog.Error($"The board has {level.Transform.ChildCount} layers but {LayerValues.Count} are described; nothing was saved.");
                return null;
            }

            var layerObject = level.Transform.GetChild(i);
            long cells = (long)Math.Max(0, record.HorizontalTileCount) * Math.Max(0, record.VerticalTileCount);
            if (layerObject.ChildCount != cells)
            {
                GameLog.Error($"Layer {i} holds {layerObject.ChildCount} tiles but is described as {record.HorizontalTileCount} x {record.VerticalTileCount}; nothing was saved.");
                return null;
            }

            codes.Clear();
            for (int c = 0; c < layerObject.ChildCount; c++)
            {
                var tile = layerObject.GetChild(c).SceneObject.GetComponent<Tiles>();
                if (tile is null)
                {
                    GameLog.Error($"Layer {i}, child {c} is not a tile; nothing was saved.");
                    return null;
                }

                codes.Append(tile.CreateCodeName()).Append('/');
            }

            if (codes.Length > 0)
            {
                codes.Length--;
            }

            data.LayerValuesList.Add(new LayerValuesStructForLevelData
            {
                LayerPos = record.LayerPos,
                HorizontalTileCount = record.HorizontalTileCount,
                VerticalTileCount = record.VerticalTileCount,
                CodeNames = codes.ToString(),
            });
        }

        return data;
    }

    private void Write(string folder, string name, LevelData data)
    {
        try
        {
            LevelAssetStore.Write(folder, name, data);
            data.Name = name;
            LastSavedLevelName = name;
            GameLog.Info($"Level saved as '{LevelAssetStore.PathOf(folder, name)}'.");
        }
        catch (IOException exception)
        {
            GameLog.Error($"Level '{name}' could not be saved: {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            GameLog.Error($"Level '{name}' could not be saved: {exception.Message}");
        }
    }

    protected override void OnCreated()
    {
        if (!instance.Value.IsLive())
        {
            instance.Value = this;
        }
    }
}
