/// <summary>
/// Which cells of a layer of a given size hold a card for each <see cref="LayerShape"/>. Row 0 is the
/// row farthest from the player, so a pyramid stands on its widest row.
/// </summary>
public static class LayerShapes
{
    private const float Edge = 0.01f;

    public static bool HasCard(LayerShape shape, int columns, int rows, int row, int column)
    {
        float midColumn = (columns - 1) * 0.5f;
        float midRow = (rows - 1) * 0.5f;
        return shape switch
        {
            LayerShape.NoCorners => !((row == 0 || row == rows - 1) && (column == 0 || column == columns - 1)),
            LayerShape.Pyramid => MathF.Abs(column - midColumn) <= midColumn * (row + 1) / rows + Edge,
            LayerShape.Diamond => MathF.Abs(row - midRow) / (rows * 0.5f) + MathF.Abs(column - midColumn) / (columns * 0.5f) <= 1f + Edge,
            LayerShape.Ring => rows < 3 || columns < 3 || row == 0 || row == rows - 1 || column == 0 || column == columns - 1,
            LayerShape.Bridge => row < (rows + 2) / 3 || column < (columns + 3) / 4 || column >= columns - (columns + 3) / 4,
            LayerShape.Staircase => column * rows <= (row + 1) * columns - 1,
            _ => true,
        };
    }

    /// <summary>How many cells of the layer hold a card.</summary>
    public static int CardCount(LayerShape shape, int columns, int rows)
    {
        int count = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (HasCard(shape, columns, rows, r, c))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
