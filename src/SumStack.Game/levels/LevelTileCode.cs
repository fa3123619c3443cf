using System.Globalization;

/// <summary>The five fields of one tile code name, read without touching a tile.</summary>
public readonly record struct LevelTileCode(CardActiveself Active, MathOperation Operation, int Number, bool Closed, CardColor Color)
{
    /// <summary>Reads "active,operation,number,closed,colour"; false when fewer than five pieces or a piece is not a 32-bit integer.</summary>
    public static bool TryParse(string? code, out LevelTileCode parsed)
    {
        parsed = default;
        if (code is null)
        {
            return false;
        }

        string[] pieces = code.Split(',');
        if (pieces.Length < 5)
        {
            return false;
        }

        Span<int> values = stackalloc int[5];
        for (int i = 0; i < 5; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        parsed = new LevelTileCode((CardActiveself)values[0], (MathOperation)(byte)values[1], values[2], values[3] != 0, (CardColor)(byte)values[4]);
        return true;
    }

    public override string ToString() => string.Join(
        ',',
        ((int)Active).ToString(CultureInfo.InvariantCulture),
        ((int)Operation).ToString(CultureInfo.InvariantCulture),
        Number.ToString(CultureInfo.InvariantCulture),
        Closed ? "1" : "0",
        ((int)Color).ToString(CultureInfo.InvariantCulture));
}
