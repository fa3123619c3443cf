using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// The designer's dealing tool: gives the open tiles of a freshly built board signed numbers so that each
/// layer's open cards add up to a non-zero multiple of 21, reshuffles them, or recolours every tile.
/// Game code never calls it.
/// </summary>
public sealed class NumberGenerator : Component
{
    /// <summary>Draws of one layer's numbers before the tool gives up on that layer.</summary>
    public const int MaxDraws = 100_000;

    private static readonly ContextLocal<NumberGenerator?> instance = new();

    /// <summary>Share of negative numbers among those dealt to one layer, in percent; set in the scene.</summary>
    public float NegativeNumberPercent = 25f;

    /// <summary>The board the tools work on; set by the level generator and the level editor.</summary>
    public Grids? Grids;

    /// <summary>The signed values of the board's tiles after a build, or of the open tiles after a deal.</summary>
    public List<int> GeneratedValues = new();

    public static NumberGenerator? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<NumberGenerator>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>
    /// Draws <paramref name="numberCount"/> numbers, the negative ones (−4 … −1) first, then the positive
    /// ones (1 … 9), redrawing the whole group until it adds up to a non-zero multiple of 21. False, with
    /// <paramref name="into"/> empty, when no group of that make-up can, or when <paramref name="maxDraws"/>
    /// draws all missed.
    /// </summary>
    public static bool TryDrawNumbers(int numberCount, float negativeNumberPercent, int maxDraws, List<int> into, out int sum)
    {
        into.Clear();
        sum = 0;
        int negatives = (int)(negativeNumberPercent / 100f * numberCount);
        negatives = Math.Clamp(negatives, 0, Math.Max(0, numberCount));
        int positives = numberCount - negatives;
        if (numberCount <= 0 || !CanReachMultipleOf21(negatives, positives))
        {
            return false;
        }

        for (int draw = 0; draw < maxDraws; draw++)
        {
            into.Clear();
            sum = 0;
            for (int i = 0; i < negatives; i++)
            {
                int value = GlobalRandom.Range(-4, 0);
                into.Add(value);
                sum += value;
            }

            for (int i = 0; i < positives; i++)
            {
                int value = GlobalRandom.Range(1, 10);
                into.Add(value);
                sum += value;
            }

            if (sum != 0 && sum % 21 == 0)
            {
                return true;
            }
        }

        into.Clear();
        sum = 0;
        return false;
    }

    /// <summary>Whether some sum of that many negatives and positives is a non-zero multiple of 21: every total between the extremes can be drawn.</summary>
    public static bool CanReachMultipleOf21(int negatives, int positives)
    {
        int lowest = -4 * negatives + positives;
        int highest = -negatives + 9 * positives;
        for (int m = lowest / 21 - 1; m * 21 <= highest; m++)
        {
            int total = m * 21;
            if (total != 0 && total >= lowest)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Deals every layer's open tiles anew; a layer that cannot be dealt is reported and left as it is.</summary>
    public void GenerateAndSetNumbersToGrid()
    {
        if (Grids is not { IsAlive: true } grids)
        {
            GameLog.Warning("First of all, create new level and then set the numbers.");
            return;
        }

        GeneratedValues.Clear();
        var values = new List<int>();
        for (int j = 0; j < grids.GridLayersList.Count; j++)
        {
            var layer = grids.GridLayersList[j];
            if (!layer.IsLive())
            {
                continue;
            }

            int open = 0;
            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.IsLive() && tile.CardActiveself == CardActiveself.Opened)
                {
                    open++;
                }
            }

            if (!GenerateNumbers(open, values))
            {
                GameLog.Warning(string.Create(
                    CultureInfo.InvariantCulture,
                    $"Layer {j}: its {open} open tiles cannot be dealt numbers adding up to a non-zero multiple of 21; the layer is left unchanged."));
                continue;
            }

            Shuffle.ShuffleList(values, values.Count);
            int next = 0;
            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.IsLive() && tile.CardActiveself == CardActiveself.Opened)
                {
                    int value = values[next++];
                    WriteValue(tile, value);
                    GeneratedValues.Add(value);
                }
            }
        }
    }

    /// <summary>Mixes the dealt values and deals them again over the open tiles in board order.</summary>
    public void ShuffleAllCards()
    {
        if (Grids is not { IsAlive: true } grids)
        {
            GameLog.Warning("First of all, create new level and then shuffle the cards.");
            return;
        }

        int open = CountOpenTiles(grids);
        if (GeneratedValues.Count < open)
        {
            GameLog.Warning(string.Create(
                CultureInfo.InvariantCulture,
                $"Only {GeneratedValues.Count} dealt values for {open} open tiles: deal the numbers first; nothing was shuffled."));
            return;
        }

        Shuffle.ShuffleList(GeneratedValues, 2 * GeneratedValues.Count);
        int next = 0;
        foreach (var layer in grids.GridLayersList)
        {
            if (!layer.IsLive())
            {
                continue;
            }

            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.IsLive() && tile.CardActiveself == CardActiveself.Opened)
                {
                    WriteValue(tile, GeneratedValues[next++]);
                }
            }
        }
    }

    /// <summary>Gives every tile, hidden ones too, an explicit colour from Color1 to Color12.</summary>
    public void RandomizeAllCardColors()
    {
        if (Grids is not { IsAlive: true } grids)
        {
            GameLog.Warning("First of all, create new level and then randomize the colors.");
            return;
        }

        int colorNames = Enum.GetValues<CardColor>().Length;
        foreach (var layer in grids.GridLayersList)
        {
            if (!layer.IsLive())
            {
                continue;
            }

            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.IsLive())
                {
                    tile.CardColor = (CardColor)GlobalRandom.Range(1, colorNames);
                    tile.SetTile(true, true);
                }
            }
        }
    }

    private bool GenerateNumbers(int numberCount, List<int> into)
    {
        if (!TryDrawNumbers(numberCount, NegativeNumberPercent, MaxDraws, into, out int sum))
        {
            return false;
        }

        GameLog.Info("SumValue: " + sum.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private static int CountOpenTiles(Grids grids)
    {
        int open = 0;
        foreach (var layer in grids.GridLayersList)
        {
            if (!layer.IsLive())
            {
                continue;
            }

            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.IsLive() && tile.CardActiveself == CardActiveself.Opened)
                {
                    open++;
                }
            }
        }

        return open;
    }

    private static void WriteValue(Tiles tile, int value)
    {
        tile.TileType = value < 0 ? MathOperation.Minus : MathOperation.Plus;
        tile.Number = Math.Abs(value);
        tile.SetTile(true, true);
    }
}
