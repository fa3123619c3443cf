/// <summary>
/// Lays a panel's rows out again for the interface size, so that grown text gets room instead of being
/// held to its 100 % box. The rows are found from the panel as built (widgets whose places overlap
/// down the panel form a row): each row grows taller by the interface size, and a row whose caption
/// would no longer fit beside its control puts the caption on a line of its own, the control under it.
/// The foot (the close button and its hint) grows too and stays at the bottom. When the rows no longer
/// fit between the title and the foot, the panel scrolls a row at a time: the row with the focus is
/// always in view, the wheel scrolls, and rows out of view are set far off the canvas (above or below,
/// so the arrow keys still find them). At 100 % nothing moves.
/// </summary>
public sealed class PanelReflow : Component
{
    // Where rows out of view are set: far enough that no window shows them.
    private const float OutOfView = 100000f;

    // The centre of the reference canvas, which the panels' places hang from.
    private static readonly Vector2 Middle = new(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);

    private readonly List<Row> rows = new();
    private readonly List<(Widget Widget, Vector4 Rect)> foot = new();
    private readonly List<Line> lines = new();
    private readonly List<(TextWidget Text, string Original)> originals = new();
    private float bandTop;
    private float footBottom;
    private int laidOutFor = PlayerSettings.MinInterfaceSizePercent;
    private int firstShown;
    private Widget? scrolledFor;

    /// <summary>Rows of the panel as laid out now, the row with the focus in view.</summary>
    public int LineCount => lines.Count;

    /// <summary>Whether the rows overflow the panel and it scrolls.</summary>
    public bool Scrolls { get; private set; }

    /// <summary>
    /// Finds the rows of <paramref name="root"/>'s panel between <paramref name="top"/> and the foot
    /// (<paramref name="footWidgets"/>, which end at <paramref name="bottom"/>), reference units. Widgets
    /// hung elsewhere than the canvas's middle (backdrops) and the panel's card behind everything stay.
    /// </summary>
    public static PanelReflow Attach(SceneObject root, float top, float bottom, params Widget[] footWidgets)
    {
        var reflow = root.AddComponent<PanelReflow>();
        reflow.bandTop = top;
        reflow.footBottom = bottom;
        foreach (var widget in footWidgets)
        {
            reflow.foot.Add((widget, RectOf(widget.Placement)));
        }

        var placed = new List<(Widget Widget, Vector4 Rect)>();
        foreach (var widget in root.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            var placement = widget.Placement;
            var rect = RectOf(placement);
            bool hungFromMiddle = placement.Anchor == new Vector2(0.5f, 0.5f) && !placement.StretchX && !placement.StretchY;
            if (!hungFromMiddle || widget.LandscapePlacement is not null || rect.Y < top || Array.IndexOf(footWidgets, widget) >= 0)
            {
                continue;
            }

            placed.Add((widget, rect));
        }

        placed.Sort(static (a, b) => a.Rect.Y.CompareTo(b.Rect.Y));
        foreach (var (widget, rect) in placed)
        {
            // A widget whose top lies above the bottom of the last row joins it.
            if (reflow.rows.Count > 0 && rect.Y < reflow.rows[^1].Bottom - 1f)
            {
                reflow.rows[^1].Add(widget, rect);
            }
            else
            {
                var row = new Row();
                row.Add(widget, rect);
                reflow.rows.Add(row);
            }
        }

        return reflow;
    }

    protected override void OnAfterFrame()
    {
        int percent = PlayerSettings.InterfaceSizePercent;
        if (percent != laidOutFor)
        {
            laidOutFor = percent;
            Layout(percent / 100f);
        }

        if (!Scrolls)
        {
            return;
        }

        int wheel = InputState.Scroll > 0.01f ? -1 : InputState.Scroll < -0.01f ? 1 : 0;
        var focused = FocusOrder.Focused;
        if (wheel != 0)
        {
            ScrollTo(firstShown + wheel);
        }
        else if (focused != scrolledFor)
        {
            scrolledFor = focused;
            int line = LineOf(focused);
            if (line >= 0)
            {
                ScrollToShow(line);
            }
        }
    }

    /// <summary>PageUp or PageDown (−1 or +1): the rows scroll by a row, for a panel with nothing to focus among them.</summary>
    public void ScrollBy(int step)
    {
        if (Scrolls)
        {
            ScrollTo(firstShown + step);
        }
    }

    /// <summary>Places every row for the interface size <paramref name="grow"/> (1 to 2), from the top.</summary>
    public void Layout(float grow)
    {
        // Texts broken over lines for a larger size are put back as they were first.
        foreach (var (text, original) in originals)
        {
            text.Text = original;
        }

        originals.Clear();
        lines.Clear();
        float footTop = PlaceFoot(grow);
        float y = bandTop;
        float previousBottom = bandTop;
        foreach (var row in rows)
        {
            // The gap above the row grows with it.
            y += (row.Top - previousBottom) * grow;
            previousBottom = row.Bottom;
            foreach (var line in row.Lines(grow, originals))
            {
                line.Top = y;
                lines.Add(line);
                y += line.Height;
            }
        }

        Scrolls = y > footTop + 0.5f;
        viewBottom = footTop;
        firstShown = 0;
        scrolledFor = null;
        ScrollTo(0);
        int focusedLine = LineOf(FocusOrder.Focused);
        if (focusedLine >= 0)
        {
            ScrollToShow(focusedLine);
        }
    }

    private float viewBottom;

    // The foot, bottom first: each part grown, the gaps between them kept. Returns where the rows must end.
    private float PlaceFoot(float grow)
    {
        float bottom = footBottom;
        for (int i = foot.Count - 1; i >= 0; i--)
        {
            var (widget, rect) = foot[i];
            float height = Grown(widget, rect.W, grow);
            bottom -= height;
            widget.Placement = Place.Middle(new(rect.X, bottom, rect.Z, height));
            if (i > 0)
            {
                var above = foot[i - 1].Rect;
                bottom -= MathF.Max(0f, rect.Y - (above.Y + above.W));
            }
        }

        return bottom - 20f;
    }

    private void ScrollToShow(int line)
    {
        if (line < firstShown)
        {
            ScrollTo(line);
            return;
        }

        // Move down until the line's bottom is in view.
        int first = firstShown;
        while (first < line && lines[line].Top + lines[line].Height - (lines[first].Top - lines[0].Top) > viewBottom + 0.5f)
        {
            first++;
        }

        ScrollTo(first);
    }

    private void ScrollTo(int first)
    {
        firstShown = Math.Clamp(first, 0, Math.Max(0, LastFirst()));
        float shift = lines.Count > 0 ? lines[firstShown].Top - lines[0].Top : 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float top = line.Top - shift;
            bool inView = i >= firstShown && top + line.Height <= viewBottom + 0.5f;
            float away = inView ? 0f : i < firstShown ? -OutOfView : OutOfView;
            line.Place(top + away);
        }
    }

    // The first line shown when scrolled to the end: the last line just in view.
    private int LastFirst()
    {
        if (lines.Count == 0)
        {
            return 0;
        }

        var last = lines[^1];
        int first = lines.Count - 1;
        while (first > 0 && last.Top + last.Height - (lines[first - 1].Top - lines[0].Top) <= viewBottom + 0.5f)
        {
            first--;
        }

        return first;
    }

    private int LineOf(Widget? widget)
    {
        if (widget is null)
        {
            return -1;
        }

        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Holds(widget))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// How tall a widget is made at <paramref name="grow"/>: a text or a button as tall as its grown
    /// letters need (never less than built, never more than built times the size for each line), a
    /// control (a slider, a switch, a field) that many times as tall.
    /// </summary>
    private static float Grown(Widget widget, float height, float grow)
    {
        if (grow <= 1f)
        {
            return height;
        }

        float size;
        int lines = 1;
        switch (widget)
        {
            case TextWidget text:
                size = text.FontSize;
                foreach (char c in text.Text)
                {
                    lines += c == '\n' ? 1 : 0;
                }

                break;
            case ButtonWidget { Label.Length: > 0 } button:
                size = button.FontSize;
                break;
            default:
                return height * grow;
        }

        float needed = (lines * MathF.Max(size, ScreenText.Smallest) * grow * 1.15f) + 24f;
        return Math.Clamp(needed, height, height * grow * lines);
    }

    private static Vector4 RectOf(WidgetPlacement placement) =>
        new(placement.Offset.X + Middle.X, placement.Offset.Y + Middle.Y, placement.Size.X, placement.Size.Y);

    /// <summary>Widgets that share a band of the panel as built.</summary>
    private sealed class Row
    {
        private readonly List<(Widget Widget, Vector4 Rect)> parts = new();

        public float Top { get; private set; } = float.MaxValue;

        public float Bottom { get; private set; } = float.MinValue;

        public void Add(Widget widget, Vector4 rect)
        {
            parts.Add((widget, rect));
            Top = MathF.Min(Top, rect.Y);
            Bottom = MathF.Max(Bottom, rect.Y + rect.W);
        }

        /// <summary>
        /// The row at <paramref name="grow"/>: one line while its texts fit their boxes grown; else each
        /// text that would not fit takes a line of its own across the row (broken over more lines where
        /// even that is too narrow), and the rest stay on one line under them, where they were across.
        /// </summary>
        public List<Line> Lines(float grow, List<(TextWidget Text, string Original)> broken)
        {
            var lines = new List<Line>();
            var outgrowing = new List<(Widget Widget, Vector4 Rect)>();
            var rest = new List<(Widget Widget, Vector4 Rect)>();
            float left = float.MaxValue, right = float.MinValue;
            foreach (var part in parts)
            {
                left = MathF.Min(left, part.Rect.X);
                right = MathF.Max(right, part.Rect.X + part.Rect.Z);
                (grow > 1f && parts.Count > 1 && Outgrows(part.Widget, part.Rect.Z, grow) ? outgrowing : rest).Add(part);
            }

            if (outgrowing.Count == 0 && !(grow > 1f && parts.Count == 1 && Outgrows(parts[0].Widget, parts[0].Rect.Z, grow)))
            {
                lines.Add(new Line(parts, Top, grow, null));
                return lines;
            }

            if (parts.Count == 1)
            {
                outgrowing.AddRange(rest);
                rest.Clear();
            }

            foreach (var (widget, rect) in outgrowing)
            {
                var text = (TextWidget)widget;
                BreakToFit(text, right - left, grow, broken);
                lines.Add(new Line(new() { (widget, rect) }, rect.Y, grow, new(left, right - left)));
            }

            if (rest.Count > 0)
            {
                float restTop = float.MaxValue;
                foreach (var (_, rect) in rest)
                {
                    restTop = MathF.Min(restTop, rect.Y);
                }

                lines.Add(new Line(rest, restTop, grow, null));
            }

            return lines;
        }

        /// <summary>Breaks a text at its spaces where even <paramref name="width"/> is too narrow for it grown.</summary>
        private static void BreakToFit(TextWidget text, float width, float grow, List<(TextWidget Text, string Original)> broken)
        {
            if (!Outgrows(text, width, grow))
            {
                return;
            }

            broken.Add((text, text.Text));
            text.Text = TextWrap.Lines(text.Text.Replace('\n', ' '), TextWrap.LettersAcross(width, MathF.Max(text.FontSize, ScreenText.Smallest) * grow));
        }

        // A generous guess at the grown text's width (the game's letters average under 0.6 of their size).
        private static bool Outgrows(Widget widget, float width, float grow)
        {
            if (widget is not TextWidget text)
            {
                return false;
            }

            int longest = 0, run = 0;
            foreach (char c in text.Text)
            {
                run = c == '\n' ? 0 : run + 1;
                longest = Math.Max(longest, run);
            }

            return longest * TextWrap.LetterWidth * MathF.Max(text.FontSize, ScreenText.Smallest) * grow > width;
        }
    }

    /// <summary>One line of widgets laid out: where it starts down the panel and how tall it is.</summary>
    private sealed class Line
    {
        private readonly List<(Widget Widget, Vector4 Rect)> parts;
        private readonly float baseTop;
        private readonly float grow;
        private readonly Vector2? across;

        public Line(List<(Widget Widget, Vector4 Rect)> parts, float baseTop, float grow, Vector2? across)
        {
            this.parts = parts;
            this.baseTop = baseTop;
            this.grow = grow;
            this.across = across;
            foreach (var (widget, rect) in parts)
            {
                Height = MathF.Max(Height, ((rect.Y - baseTop) * grow) + Grown(widget, rect.W, grow));
            }
        }

        public float Top { get; set; }

        public float Height { get; private set; }

        public bool Holds(Widget widget)
        {
            foreach (var (part, _) in parts)
            {
                if (part == widget)
                {
                    return true;
                }
            }

            return false;
        }

        public void Place(float top)
        {
            foreach (var (widget, rect) in parts)
            {
                float x = across?.X ?? rect.X;
                float width = across?.Y ?? rect.Z;
                widget.Placement = global::Place.Middle(new(x, top + ((rect.Y - baseTop) * grow), width, Grown(widget, rect.W, grow)));
            }
        }
    }
}
