namespace SumStack.Desktop;

/// <summary>
/// Draws the keyboard stand-ins of the arithmetic signs as the signs themselves: a "-", "x" or "/" that
/// starts a word and stands right before a digit is drawn as −, × or ÷ (U+2212, U+00D7, U+00F7). The
/// game's texts keep the plain characters (the card faces are stored and compared that way); only the
/// picture changes. Hyphenated words, paths and fractions ("face-down", "Level-3", "1/2") are left alone.
/// </summary>
internal static class MathTypesetting
{
    public const int Minus = 0x2212;
    public const int Times = 0x00D7;
    public const int Divide = 0x00F7;

    /// <summary>The codepoint to draw for <paramref name="codepoint"/>, found at <paramref name="index"/> of <paramref name="text"/>.</summary>
    public static int Shape(ReadOnlySpan<char> text, int index, int codepoint)
    {
        if (codepoint is not ('-' or 'x' or '/') || index + 1 >= text.Length || !char.IsAsciiDigit(text[index + 1]))
        {
            return codepoint;
        }

        bool startsWord = index == 0 || text[index - 1] is ' ' or '(' or '\n' or '\u2192' or '\u00A0';
        if (!startsWord)
        {
            return codepoint;
        }

        return codepoint switch
        {
            '-' => Minus,
            'x' => Times,
            _ => Divide,
        };
    }
}
