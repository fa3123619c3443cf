/// <summary>
/// Checks a level asset before anything is built from it: every layer must have a size of at least 0 × 0,
/// at least columns × rows codes, and each of those codes must be a readable tile code whose card, if it
/// holds one, carries one of the card operations (none among them). The board must hold at least one card (an empty board
/// can never end) and at most <see cref="CardSet.Capacity"/>, what the solver can take. A card's number is
/// a digit (0 to 9), and no order of play may take the sum out of 32 bits (<see cref="SumBound"/>), so
/// the sum rules, Refresh and the solver never overflow. Codes after the first columns × rows are
/// ignored, as the generator ignores them.
/// </summary>
public static class LevelDataReader
{
    /// <summary>Cells of all layers together, empty ones included.</summary>
    public const int MaxCells = CardSet.Capacity * 4;

    /// <summary>The largest number a card shows.</summary>
    public const int MaxCardNumber = 9;

    /// <summary>The codes of every layer (columns × rows each, row by row), or false with an error naming the asset and the layer.</summary>
    public static bool TryRead(LevelData? data, string assetName, out List<TileCode[]> layers, out string error)
    {
        layers = new List<TileCode[]>();
        error = string.Empty;
        if (data is null)
        {
            error = $"Level asset '{assetName}' was not found.";
            return false;
        }

        if (data.LayerValuesList is null)
        {
            error = $"Level asset '{assetName}' has no layer list.";
            return false;
        }

        long cells = 0;
        int cards = 0;
        for (int j = 0; j < data.LayerValuesList.Count; j++)
        {
            if (!TryReadLayer(data.LayerValuesList[j], out var codes, out string problem))
            {
                error = $"Level asset '{assetName}', layer {j}: {problem}";
                layers.Clear();
                return false;
            }

            // Checked as the layers come, so a board of hundreds of layers is refused before all are read.
            cells += codes.Length;
            cards += CountCards(codes);
            if (cards > CardSet.Capacity || cells > MaxCells)
            {
                error = $"Level asset '{assetName}' has more than {CardSet.Capacity} cards (or {MaxCells} cells) by layer {j}; a board holds at most that many.";
                layers.Clear();
                return false;
            }

            layers.Add(codes);
        }

        if (cards == 0)
        {
            error = $"Level asset '{assetName}' has no cards: the board would be empty and could never end.";
            layers.Clear();
            return false;
        }

        long bound = SumBound(layers);
        if (bound > int.MaxValue)
        {
            error = $"Level asset '{assetName}': some order of play takes the sum past {int.MaxValue} (as far as {(bound == long.MaxValue ? "beyond 9223372036854775807" : bound.ToString(System.Globalization.CultureInfo.InvariantCulture))}); its multiplications must be fewer or smaller.";
            layers.Clear();
            return false;
        }

        return true;
    }

    /// <summary>
    /// How far from 0 the sum can get in any order of play, by the card values: every plus and minus added
    /// up, then every multiplication applied (a division or a 21 only brings it nearer 0, as does an Undo).
    /// A face-down card counts as a 9 both ways, as it can open as either. Stops at <see cref="long.MaxValue"/>.
    /// </summary>
    public static long SumBound(List<TileCode[]> layers)
    {
        long added = 0;
        long multiplied = 1;
        foreach (var codes in layers)
        {
            foreach (var code in codes)
            {
                if (code.CardActiveself == CardActiveself.Closed)
                {
                    continue;
                }

                if (code.ClosedCard)
                {
                    added += MaxCardNumber;
                    multiplied = Times(multiplied, MaxCardNumber);
                }
                else if (CardOperations.TryGet(code.TileType, out var operation))
                {
                    if (operation.Growth == SumGrowth.Adds)
                    {
                        added += code.Number;
                    }
                    else if (operation.Growth == SumGrowth.Multiplies && code.Number > 1)
                    {
                        multiplied = Times(multiplied, code.Number);
                    }
                }
            }
        }

        return Times(added, multiplied);
    }

    private static long Times(long a, long b) => a != 0 && b > long.MaxValue / a ? long.MaxValue : a * b;

    private static int CountCards(TileCode[] codes)
    {
        int cards = 0;
        foreach (var code in codes)
        {
            if (code.CardActiveself != CardActiveself.Closed)
            {
                cards++;
            }
        }

        return cards;
    }

    private static bool TryReadLayer(LayerValuesStructForLevelData layer, out TileCode[] codes, out string problem)
    {
        codes = Array.Empty<TileCode>();
        problem = string.Empty;
        int a = layer.HorizontalTileCount;
        int b = layer.VerticalTileCount;
        if (a < 0 || b < 0)
        {
            problem = $"the size {a} x {b} is negative.";
            return false;
        }

        long cells = (long)a * b;
        if (cells == 0)
        {
            return true;
        }

        if (cells > MaxCells)
        {
            problem = $"the size {a} x {b} is too large.";
            return false;
        }

        string[] pieces = (layer.CodeNames ?? string.Empty).Split('/');
        if (pieces.Length < cells)
        {
            problem = $"{(layer.CodeNames is null ? 0 : pieces.Length)} tile codes for {a} x {b} = {cells} cells.";
            return false;
        }

        codes = new TileCode[cells];
        for (int k = 0; k < cells; k++)
        {
            var code = default(TileCode);
            if (!TileCode.Read(pieces[k], ref code, out string codeError))
            {
                problem = $"tile code {k}: {codeError}";
                codes = Array.Empty<TileCode>();
                return false;
            }

            // None (0) is a card of its own: it shows only its number and is kept as read.
            if (code.CardActiveself != CardActiveself.Closed && !CardOperations.IsKnown(code.TileType))
            {
                problem = $"tile code {k} (\"{pieces[k]}\"): operation {(int)code.TileType} is not a card operation ({CardOperations.FileNumbers()}).";
                codes = Array.Empty<TileCode>();
                return false;
            }

            if (code.CardActiveself != CardActiveself.Closed && code.Number is < 0 or > MaxCardNumber)
            {
                problem = $"tile code {k} (\"{pieces[k]}\"): the number {code.Number} is not a digit from 0 to {MaxCardNumber}.";
                codes = Array.Empty<TileCode>();
                return false;
            }

            codes[k] = code;
        }

        return true;
    }
}
