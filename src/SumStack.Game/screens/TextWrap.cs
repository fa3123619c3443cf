using System.Text;

/// <summary>
/// Breaks a sentence into lines of at most a given number of characters at the spaces, for a label
/// whose text is not known until it is shown (a question's detail): one line that long would be shrunk
/// to fit across and end up too small to read. A word longer than a line keeps a line of its own.
/// </summary>
public static class TextWrap
{
    /// <summary>A generous average letter width of the game's typeface, as a share of its size.</summary>
    public const float LetterWidth = 0.6f;

    /// <summary>How many letters of <paramref name="size"/> fit across <paramref name="width"/> canvas units.</summary>
    public static int LettersAcross(float width, float size) => Math.Max(1, (int)(width / (size * LetterWidth)));

    public static string Lines(string text, int maxLetters)
    {
        if (text.Length <= maxLetters)
        {
            return text;
        }

        var lines = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxLetters)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }

            lines.Append(word);
            lineLength += word.Length;
        }

        return lines.ToString();
    }
}
