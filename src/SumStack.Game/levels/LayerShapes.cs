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

    /// <summary>
    /// Whether a cell of a recipe layer holds a card: its outline's cells less those its cut leaves empty.
    /// A cut empties one or two of the outline's cards, chosen by its number, so that the outline stays recognisable.
    /// </summary>
    public static bool HasCard(LevelRecipeLayer layer, int row, int column)
    {
        if (!HasCard(layer.Shape, layer.Columns, layer.Rows, row, column))
        {
            return false;
        }

        if (layer.Cut == 0 || layer.Columns < 3 || layer.Rows < 3)
        {
            return true;
        }

        // The holes are counted among the outline's own cards, so that each cut empties cells that were full.
        int cards = CardCount(layer.Shape, layer.Columns, layer.Rows);
        if (cards < 6)
        {
            return true;
        }

        // One hole at the cut's own place, and a second on every other round of the outline's cards: two
        // cuts leave the same holes only when they differ by twice the cards, far apart in the set.
        int card = CardIndex(layer, row, column);
        int cut = Math.Abs(layer.Cut);
        if (card == cut % cards || ((cut / cards) % 2 == 1 && card == (cut * 5 + 1) % cards))
        {
            return false;
        }

        return true;
    }

    // The place of a card among the outline's cards, row by row.
    private static int CardIndex(LevelRecipeLayer layer, int row, int column)
    {
        int index = 0;
        for (int r = 0; r < layer.Rows; r++)
        {
            for (int c = 0; c < layer.Columns; c++)
            {
                if (r == row && c == column)
                {
                    return index;
                }

                if (HasCard(layer.Shape, layer.Columns, layer.Rows, r, c))
                {
                    index++;
                }
            }
        }

        return index;
    }

    public static int CardCount(LevelRecipeLayer layer)
    {
        int count = 0;
        for (int r = 0; r < layer.Rows; r++)
        {
            for (int c = 0; c < layer.Columns; c++)
            {
                if (HasCard(layer, r, c))
                {
                    count++;
                }
            }
        }

        return count;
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
