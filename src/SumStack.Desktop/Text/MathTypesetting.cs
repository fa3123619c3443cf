namespace SumStack.Desktop;

/// <summary>
/// Draws the keyboard stand-ins of the operations' signs in a text as the signs themselves: a "-", "x" or
/// "/" that starts a word and stands right before a digit is drawn as −, × or ÷, the pairs the card
/// operations' table gives (its text sign and its drawn sign). The game's texts keep the plain characters;
/// only the picture changes. Hyphenated words, paths and fractions ("face-down", "Level-3", "1/2") are left
/// alone. Card faces do not come through here: the card hands its drawn face to the renderer.
/// </summary>
internal static class MathTypesetting
{
    // The glyphs the typeface draws specially (the built division sign and its bar).
    public const int Minus = 0x2212;
    public const int Times = 0x00D7;
    public const int Divide = 0x00F7;

    private static readonly (char Text, int Drawn)[] signs = Signs();

    /// <summary>The codepoint to draw for <paramref name="codepoint"/>, found at <paramref name="index"/> of <paramref name="text"/>.</summary>
    public static int Shape(ReadOnlySpan<char> text, int index, int codepoint)
    {
        int drawn = DrawnSign(codepoint);
        if (drawn == codepoint || index + 1 >= text.Length || !char.IsAsciiDigit(text[index + 1]))
        {
            return codepoint;
        }

        bool startsWord = index == 0 || text[index - 1] is ' ' or '(' or '\n' or '\u2192' or '\u00A0';
        return startsWord ? drawn : codepoint;
    }

    /// <summary>The codepoints the operations' signs are drawn with, which every typeface must hold.</summary>
    public static IEnumerable<int> DrawnSigns()
    {
        foreach (var operation in CardOperations.All)
        {
            foreach (var rune in operation.DrawnSymbol.EnumerateRunes())
            {
                yield return rune.Value;
            }
        }
    }

    private static int DrawnSign(int codepoint)
    {
        foreach (var (text, drawn) in signs)
        {
            if (text == codepoint)
            {
                return drawn;
            }
        }

        return codepoint;
    }

    // A one-character text sign that is drawn as one other codepoint.
    private static (char Text, int Drawn)[] Signs()
    {
        var list = new List<(char, int)>();
        foreach (var operation in CardOperations.All)
        {
            if (operation.Symbol.Length == 1 && System.Text.Rune.TryGetRuneAt(operation.DrawnSymbol, 0, out var rune) && rune.Utf16SequenceLength == operation.DrawnSymbol.Length && rune.Value != operation.Symbol[0])
            {
                list.Add((operation.Symbol[0], rune.Value));
            }
        }

        return list.ToArray();
    }
}
