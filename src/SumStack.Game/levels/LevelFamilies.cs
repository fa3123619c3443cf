/// <summary>
/// The layers of each <see cref="LevelFamily"/> at a board size: size 0 is the smallest board of two
/// layers, and each step up adds a few cards (a column or a row to the bottom layers, a layer every
/// fourth step), so that the maker can turn the size up or down towards a level's difficulty.
/// </summary>
public static class LevelFamilies
{
    public const int MaxSize = 20;

    private const int MaxColumns = 8;
    private const int MaxRows = 8;

    public static IReadOnlyList<LevelFamily> All { get; } = Enum.GetValues<LevelFamily>();

    public static LevelRecipeLayer[] Layers(LevelFamily family, int size) => Layers(family, size, family, 0);

    /// <summary>
    /// The layers of a board whose bottom layer is of <paramref name="family"/> and whose upper layers are of
    /// <paramref name="upperFamily"/> (a mixed board when they differ), with <paramref name="cut"/> (when not
    /// 0) choosing a few cells of the bottom layer to leave empty, so that boards of one family and size
    /// still differ in outline.
    /// </summary>
    public static LevelRecipeLayer[] Layers(LevelFamily family, int size, LevelFamily upperFamily, int cut)
    {
        size = Math.Clamp(size, 0, MaxSize);
        int layers = Math.Min(5, 2 + size / 4);
        int columns = Math.Min(MaxColumns, 3 + (size + 1) / 2);
        int rows = Math.Min(MaxRows, 3 + size / 2);
        var result = new LevelRecipeLayer[layers];
        for (int j = 0; j < layers; j++)
        {
            result[j] = Layer(j == 0 ? family : upperFamily, j, columns, rows);
        }

        if (cut != 0)
        {
            result[0] = result[0] with { Cut = cut };
        }

        return result;
    }

    /// <summary>How many cards a recipe's layers hold.</summary>
    public static int CardCount(IReadOnlyList<LevelRecipeLayer> layers)
    {
        int count = 0;
        foreach (var layer in layers)
        {
            count += LayerShapes.CardCount(layer);
        }

        return count;
    }

    private static LevelRecipeLayer Layer(LevelFamily family, int j, int columns, int rows)
    {
        // Each layer up is a little smaller, so that the board narrows towards the player's eye.
        int a = Math.Max(3, columns - (j + 1) / 2);
        int b = Math.Max(3, rows - j / 2);
        var even = j % 2 == 0;
        return family switch
        {
            LevelFamily.Pyramid => new(LayerPosition.Middle, Math.Max(3, columns - j), Math.Max(3, rows - j), LayerShape.Pyramid),
            LevelFamily.Ring => new(even ? LayerPosition.Middle : j % 4 == 1 ? LayerPosition.Left : LayerPosition.Right, a, b, even ? LayerShape.Ring : LayerShape.NoCorners),
            LevelFamily.Diamond => new(LayerPosition.Middle, Math.Max(3, columns - j), Math.Max(3, rows - j), LayerShape.Diamond),
            LevelFamily.Bridge => new(even ? LayerPosition.Middle : LayerPosition.Right, a, b, LayerShape.Bridge),
            LevelFamily.Staircase => new(j % 3 == 1 ? LayerPosition.Right : LayerPosition.Middle, a, b, LayerShape.Staircase),
            LevelFamily.Towers => new(even ? LayerPosition.Left : LayerPosition.Right, a, b, even ? LayerShape.NoCorners : LayerShape.Diamond),
            _ => new(j % 3 == 1 ? LayerPosition.Left : j % 3 == 2 ? LayerPosition.Right : LayerPosition.Middle, a, b, j == 0 ? LayerShape.Full : LayerShape.NoCorners),
        };
    }
}
