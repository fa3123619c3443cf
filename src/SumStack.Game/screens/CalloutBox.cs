/// <summary>
/// The bubble and words of a callout that shows for a moment (an ability just unlocked, a kind of card
/// met for the first time). The words are the screens' smallest text grown with the interface size; each
/// written line is kept and a line too long for the room is broken at its spaces; the bubble is as wide
/// and as tall as those lines need. A larger interface size makes the box larger, never the words smaller.
/// </summary>
public sealed class CalloutBox
{
    /// <summary>Room between the bubble's edge and its words, canvas units.</summary>
    public const float Padding = 24f;

    // Widths of the bold typeface's letters as shares of the size, a little over the widest of each
    // class: a line estimated too narrow would be shrunk to fit, one estimated too wide breaks early.
    private const float NarrowLetter = 0.41f;
    private const float SmallLetter = 0.6f;
    private const float WideLetter = 0.705f;
    private const float WidestLetter = 0.92f;
    private const float Space = 0.295f;
    private const string Narrow = "fijlrtIJ():.,;'!|\u00B7";
    private const string Widest = "mwMW";

    private const float LineHeight = 1.15f;

    private readonly ImageWidget bubble;
    private readonly TextWidget text;
    private string words = string.Empty;
    private float flowedSize = -1f;
    private float flowedRoom = -1f;
    private Vector2 size;

    public CalloutBox(ImageWidget bubble, TextWidget text)
    {
        this.bubble = bubble;
        this.text = text;
        text.FontSize = ScreenText.Smallest;
    }

    /// <summary>The words' size at the interface size now, canvas units.</summary>
    public static float WordSize => ScreenText.Smallest * PlayerSettings.InterfaceScale;

    /// <summary>Shows <paramref name="shown"/>; the box is sized by the next <see cref="SizeFor"/>.</summary>
    public void Show(string shown)
    {
        words = shown;
        flowedSize = -1f;
        bubble.Enabled = true;
        text.Enabled = true;
    }

    public void Hide()
    {
        bubble.Enabled = false;
        text.Enabled = false;
    }

    /// <summary>The bubble's size for the words in at most <paramref name="room"/> canvas units across, flowing them again only when the room or the interface size changed.</summary>
    public Vector2 SizeFor(float room)
    {
        float wordSize = WordSize;
        if (wordSize != flowedSize || room != flowedRoom)
        {
            flowedSize = wordSize;
            flowedRoom = room;
            text.Text = Flow(words, room - (2f * Padding), wordSize);
            size = Measure(text.Text, wordSize) + new Vector2(2f * Padding);
        }

        return size;
    }

    /// <summary>Puts the bubble at <paramref name="portrait"/> and <paramref name="landscape"/> (sized by <see cref="SizeFor"/>), the words inside it.</summary>
    public void Place(WidgetPlacement portrait, WidgetPlacement? landscape)
    {
        Set(bubble, portrait, landscape);
        var inset = new Vector2(Padding);
        Set(text, Inside(portrait), landscape is { } l ? Inside(l) : null);

        WidgetPlacement Inside(WidgetPlacement p) => p with { Offset = p.Offset + inset, Size = p.Size - (2f * inset) };
    }

    /// <summary>
    /// <paramref name="shown"/> with each of its lines kept, and a line wider than <paramref name="width"/>
    /// at <paramref name="wordSize"/> broken at its spaces (a single word wider than that keeps a line of its own).
    /// </summary>
    public static string Flow(string shown, float width, float wordSize)
    {
        var lines = shown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (Width(lines[i], wordSize) > width)
            {
                lines[i] = Broken(lines[i], width, wordSize);
            }
        }

        return string.Join('\n', lines);
    }

    /// <summary>The estimated width and height of <paramref name="shown"/>'s lines at <paramref name="wordSize"/>.</summary>
    public static Vector2 Measure(string shown, float wordSize)
    {
        // Line by line without splitting: the play screen measures its lines again whenever they change.
        float widest = 0f;
        int count = 0;
        var rest = shown.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            widest = MathF.Max(widest, Width(end < 0 ? rest : rest[..end], wordSize));
            count++;
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        return new Vector2(widest, count * wordSize * LineHeight);
    }

    /// <summary>The estimated width of one line at <paramref name="wordSize"/>, canvas units.</summary>
    public static float Width(ReadOnlySpan<char> line, float wordSize)
    {
        float width = 0f;
        foreach (char c in line)
        {
            width += c == ' ' ? Space
                : Narrow.Contains(c) ? NarrowLetter
                : Widest.Contains(c) ? WidestLetter
                : char.IsLower(c) ? SmallLetter
                : WideLetter;
        }

        return width * wordSize;
    }

    private static string Broken(string line, float width, float wordSize)
    {
        var broken = new System.Text.StringBuilder(line.Length + 4);
        string current = string.Empty;
        foreach (string word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Width(longer, wordSize) > width)
            {
                broken.Append(current).Append('\n');
                current = word;
            }
            else
            {
                current = longer;
            }
        }

        return broken.Append(current).ToString();
    }

    private static void Set(Widget widget, WidgetPlacement portrait, WidgetPlacement? landscape)
    {
        if (widget.Placement != portrait)
        {
            widget.Placement = portrait;
        }

        if (widget.LandscapePlacement != landscape)
        {
            widget.LandscapePlacement = landscape;
        }
    }
}
