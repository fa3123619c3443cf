/// <summary>
/// Where the cells of a level lie: shared by the level generator, the level editor and the solver so that
/// a board built by one is the board the others see.
/// </summary>
public static class LevelLayout
{
    /// <summary>Each layer lies this far above the one before it.</summary>
    public const float LayerHeight = TileTemplate.LayerHeight;

    /// <summary>Sideways shift of a layer; values outside the enum count as no shift.</summary>
    public static float LayerShift(LayerPosition layerPosition) => layerPosition switch
    {
        LayerPosition.Left => -TileTemplate.LayerShift,
        LayerPosition.Right => TileTemplate.LayerShift,
        _ => 0f,
    };

    public static Vector3 LayerLocalPosition(LayerPosition layerPosition, int layerIndex) =>
        new(LayerShift(layerPosition), LayerHeight * layerIndex, 0f);

    /// <summary>
    /// Local position of cell (row, column) in a layer of a columns and b rows, t apart: centred in x, and
    /// in z centred and then moved 0.5 towards −z whatever t is.
    /// </summary>
    public static Vector3 TileLocalPosition(float t, int a, int b, int row, int column) =>
        new(t * (1 - a) * 0.5f + t * column, 0f, t * (b - 1) * 0.5f - 0.5f - t * row);
}
