using System.Globalization;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// The five fields of one cell as its code name holds them: "active,operation,number,closed,colour",
/// plain decimal, joined by "," (0,1,7,0,3 is an open face-up +7 of colour 3).
/// </summary>
public record struct TileCode(CardActiveself CardActiveself, MathOperation TileType, int Number, bool ClosedCard, CardColor CardColor)
{
    public const int PieceCount = 5;

    /// <summary>Writes the code name; the closed flag is always written as 0 or 1.</summary>
    public readonly string Format() => string.Create(
        CultureInfo.InvariantCulture,
        $"{(int)CardActiveself},{(int)TileType},{Number},{(ClosedCard ? 1 : 0)},{(int)CardColor}");

    /// <summary>
    /// Reads a code name into <paramref name="code"/>, storing each field as soon as its piece is read, so a
    /// bad or missing piece leaves the fields before it changed and the rest as they were. Pieces after
    /// the fifth are ignored; operation and colour keep the low 8 bits of what was read.
    /// </summary>
    /// <returns>False with a message naming the bad piece when the text is not a valid code name.</returns>
    public static bool Read(string? codeName, ref TileCode code, out string error)
    {
        ReadOnlySpan<char> rest = codeName ?? string.Empty;
        for (int piece = 0; piece < PieceCount; piece++)
        {
            if (piece > 0)
            {
                int comma = rest.IndexOf(',');
                if (comma < 0)
                {
                    error = $"Tile code \"{codeName}\" has {piece} of its {PieceCount} pieces.";
                    return false;
                }

                rest = rest[(comma + 1)..];
            }

            int end = rest.IndexOf(',');
            var text = end < 0 ? rest : rest[..end];
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                error = $"Tile code \"{codeName}\": piece {piece + 1} (\"{text.ToString()}\") is not a 32-bit decimal integer.";
                return false;
            }

            switch (piece)
            {
                case 0:
                    code.CardActiveself = (CardActiveself)value;
                    break;
                case 1:
                    code.TileType = unchecked((MathOperation)(byte)value);
                    break;
                case 2:
                    code.Number = value;
                    break;
                case 3:
                    code.ClosedCard = value != 0;
                    break;
                default:
                    code.CardColor = unchecked((CardColor)(byte)value);
                    break;
            }
        }

        error = string.Empty;
        return true;
    }
}
