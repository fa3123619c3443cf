using SumStack.Engine.Context;

/// <summary>
/// Builds the board of a level from its asset: one level object with the board, one child per layer, one
/// copy of the tile template per cell, each set from its tile code. A level whose data cannot be read is
/// not built at all: the error names the asset and the layer, and the previous board stays.
/// </summary>
public sealed class LevelGenerator : Component
{
    public const string ResourceFolder = "LevelScriptable/";
    public const string LevelPrefix = "Level-";

    private static readonly ContextLocal<LevelGenerator?> instance = new();

    /// <summary>Distance between the centres of neighbouring cells; set in the scene.</summary>
    public float tileOffsetValue = 1f;

    /// <summary>The tile template: a <see cref="Tiles"/> on its root whose card reference points inside the template.</summary>
    public SceneObject? GridItemPoint;

    /// <summary>The asset last loaded; none after a failed load.</summary>
    public LevelData? LevelData;

    private SceneObject? CreatedLevel;

    public static LevelGenerator? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<LevelGenerator>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>False when the last <see cref="GenerateLevel"/> built nothing (missing or malformed data); the level manager moves on.</summary>
    public bool LastBuildSucceeded { get; private set; }

    /// <summary>Why the last build failed, in one line; empty after a build that worked.</summary>
    public string LastBuildError { get; private set; } = string.Empty;

    /// <summary>The level object built last, or none.</summary>
    public SceneObject? CurrentLevelObject => CreatedLevel.IsLive() ? CreatedLevel : null;

    /// <summary>Loads "LevelScriptable/Level-" + <paramref name="levelIndex"/> and builds it as "Level-" + the same text.</summary>
    public void SetLevelData(string levelIndex)
    {
        string assetPath = ResourceFolder + LevelPrefix + levelIndex;
        LevelData = null;
        try
        {
            LevelData = ResourceLoader.Load(assetPath, LevelAssetJson.Default.LevelData);
        }
        catch (ResourceException exception)
        {
            Fail($"Level asset '{assetPath}' cannot be read: {exception.Message}");
            return;
        }

        if (LevelData is null)
        {
            Fail($"Level asset '{assetPath}' was not found.");
            return;
        }

        LevelData.Name = LevelPrefix + levelIndex;
        GenerateLevel(LevelPrefix + levelIndex);
    }

    public void GenerateLevel(string levelName)
    {
        LastBuildSucceeded = false;
        if (LevelData is null)
        {
            return;
        }

        // Everything is checked before the old board goes, so bad data never leaves the player without one.
        string assetName = ResourceFolder + (string.IsNullOrEmpty(LevelData.Name) ? levelName : LevelData.Name);
        if (!LevelDataReader.TryRead(LevelData, assetName, out _, out string error))
        {
            Fail(error);
            return;
        }

        if (GridItemPoint is not { IsAlive: true } template || template.GetComponent<Tiles>() is null)
        {
            Fail("LevelGenerator has no tile template with a Tiles component.");
            return;
        }

        if (CreatedLevel is { IsAlive: true } previous)
        {
            previous.DestroyNow();
        }

        var scene = SceneObject.Scene;
        var level = scene.CreateObject(levelName);
        CreatedLevel = level;
        LevelEditor.Instance?.SetCreatedLevel(level);
        level.Transform.LocalPosition = Vector3.Zero;
        var grids = level.AddComponent<Grids>();

        var numbers = NumberGenerator.Instance;
        numbers?.GeneratedValues.Clear();

        float t = tileOffsetValue;
        for (int j = 0; j < LevelData.LayerValuesList.Count; j++)
        {
            var record = LevelData.LayerValuesList[j];
            var layerObject = scene.CreateObject("Layer " + j);
            var gridLayer = layerObject.AddComponent<GridLayer>();
            grids.GridLayersList.Add(gridLayer);
            layerObject.Transform.LocalPosition = LevelLayout.LayerLocalPosition(record.LayerPos, j);
            layerObject.Transform.SetParent(level.Transform, keepWorldPlacement: true);

            int a = record.HorizontalTileCount;
            int b = record.VerticalTileCount;
            // Checked above: the first a × b pieces are valid codes.
            string[] codes = a * b == 0 ? Array.Empty<string>() : record.CodeNames.Split('/');
            int k = 0;
            for (int r = 0; r < b; r++)
            {
                for (int c = 0; c < a; c++)
                {
                    var tileObject = BuildTile(scene, template, layerObject.Transform, j, c);
                    var tile = tileObject.GetComponent<Tiles>()!;
                    gridLayer.GridItemTilesList.Add(tile);
                    tileObject.Transform.LocalPosition = LevelLayout.TileLocalPosition(t, a, b, r, c);
                    tile.SetTileByCodeName(codes[k]);
                    numbers?.GeneratedValues.Add(tile.GetMathValue());
                    k++;
                }
            }
        }

        if (LevelEditor.Instance is { } editor)
        {
            editor.SaveAsANewLevel = false;
        }

        if (numbers is not null)
        {
            numbers.Grids = grids;
        }

        LastBuildSucceeded = true;
        LastBuildError = string.Empty;
        TweenEngine.DelayedCall(GameTime.DeltaTime * 10f, FetchNeighborsOfCurrentBoard, unscaled: true);
    }

    /// <summary>A copy of the tile template under a layer, named after the template with "[layer][column]".</summary>
    internal static SceneObject BuildTile(Scene scene, SceneObject template, Transform layer, int layerIndex, int column)
    {
        var tileObject = scene.Copy(template, layer);
        tileObject.Name = template.Name + "[" + layerIndex + "][" + column + "]";

        // The template may be kept inactive in the scene; its copies are live cells.
        if (!tileObject.ActiveSelf)
        {
            tileObject.SetActive(true);
        }

        return tileObject;
    }

    private void Fail(string error)
    {
        GameLog.Error(error + " The level is not built.");
        LastBuildError = error;
        LastBuildSucceeded = false;
    }

    private static void FetchNeighborsOfCurrentBoard()
    {
        if (Grids.Instance is { IsAlive: true } board)
        {
            board.ProbeNewBoard();
        }
    }
}
