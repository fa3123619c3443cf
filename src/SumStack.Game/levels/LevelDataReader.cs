/// <summary>
/// Checks a level asset before anything is built from it: every layer must have a size of at least 0 × 0,
/// at least columns × rows codes, and each of those codes must be a readable tile code. Codes after the
/// first columns × rows are ignored, as the generator ignores them.
/// </summary>
public static class LevelDataReader
{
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

        for (int j = 0; j < data.LayerValuesList.Count; j++)
        {
            if (!TryReadLayer(data.LayerValuesList[j], out var codes, out string problem))
            {
                error = $"Level asset '{assetName}', layer {j}: {problem}";
                layers.Clear();
                return false;
            }

            layers.Add(codes);
        }

        return true;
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

        if (cells > CardSet.Capacity * 4)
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

            codes[k] = code;
        }

        return true;
    }
}
