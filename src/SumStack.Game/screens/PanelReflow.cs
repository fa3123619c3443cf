/// <summary>
/// Lays a panel's rows out again for the interface size, so that grown text gets room instead of being
/// held to its 100 % box. The rows are found from the panel as built (widgets whose places overlap
/// down the panel form a row): each row grows taller by the interface size, and a row whose caption
/// would no longer fit beside its control puts the caption on a line of its own, the control under it.
/// The foot (the close button and its hint) grows too and stays at the bottom. When the rows no longer
/// fit between the title and the foot, the panel scrolls a row at a time: the row with the focus is
/// always in view, the wheel scrolls, and rows out of view are set far off the canvas (above or below,
/// so the arrow keys still find them); a line at the foot of the view says that there is more below (or
/// above). A panel may be given more room to grow into (<see cref="Reaching"/>): larger, its rows begin
/// higher and its lines reach wider. At 100 % nothing moves.
/// </summary>
public sealed class PanelReflow : Component
{
    // The typeface's small letters average about 0.47 of the size across and its capitals and digits
    // about 0.6 (bold a little more): a little over each, so a text guessed to fit rarely has to shrink,
    // and one guessed not to is not broken needlessly.
    private const float SmallLetter = 0.52f;
    private const float Capital = 0.66f;

    // Where rows out of view are set: far enough that no window shows them.
    private const float OutOfView = 100000f;

    /// <summary>The line at the foot of a scrolling panel's view: which way the rows out of view lie.</summary>
    public const string MoreBelow = "\u2193 More below";
    public const string MoreAbove = "\u2191 More above";
    public const string MoreAboveAndBelow = "\u2191\u2193 More above and below";

    // The centre of the reference canvas, which the panels' places hang from.
    private static readonly Vector2 Middle = new(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);

    private readonly List<Row> rows = new();
    private readonly List<Row> ordered = new();
    private readonly List<Widget> later = new();
    private readonly List<(Widget Widget, Vector4 Rect)> foot = new();
    private readonly List<Line> lines = new();
    private readonly List<(TextWidget Text, string Original)> originals = new();
    private (Widget Widget, Vector4 Rect)? backdrop;
    private TextWidget? sign;
    private WidgetPlacement signAway;

    // The room given to grow into at 200 %: where the rows may begin, and how far across a line may reach.
    private float reachTop = float.NaN;
    private Vector2 reachSpan;
    private float shiftUp;
    private Vector2 spanNow;

    // How far across a line of its own may reach: the panels' inner width, or the picture behind less a margin.
    private Vector2 span = new(120f, 840f);
    private float bandTop;
    private float footBottom;
    private int laidOutFor = PlayerSettings.MinInterfaceSizePercent;
    private int laidOutRows = -1;
    private int firstShown;
    private Widget? scrolledFor;

    /// <summary>Rows of the panel as laid out now, the row with the focus in view.</summary>
    public int LineCount => lines.Count;

    /// <summary>Whether the rows overflow the panel and it scrolls.</summary>
    public bool Scrolls { get; private set; }

    /// <summary>The first line in view: past 0, rows lie out of view above.</summary>
    public int FirstShown => firstShown;

    /// <summary>The line at the foot of the view that says rows are out of view; shown only while some are.</summary>
    public TextWidget? Sign => sign;

    /// <summary>
    /// Finds the rows of <paramref name="root"/>'s panel between <paramref name="top"/> and the foot
    /// (<paramref name="footWidgets"/>, which end at <paramref name="bottom"/>), reference units. Widgets
    /// hung elsewhere than the canvas's middle (backdrops), above the top or below the bottom stay.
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
            if (!hungFromMiddle || widget.LandscapePlacement is not null || rect.Y < top || rect.Y >= bottom || Array.IndexOf(footWidgets, widget) >= 0)
            {
                continue;
            }

            placed.Add((widget, rect));
        }

        var signObject = root.Scene.CreateObject("ScrollSign", root.Transform);
        reflow.sign = signObject.AddComponent<TextWidget>();
        reflow.sign.Depth = placed.Count > 0 ? placed[0].Widget.Depth : 0;
        reflow.sign.FontSize = ScreenText.Smallest;
        reflow.sign.Color = ScreenPalette.Muted;
        reflow.sign.Bold = true;
        reflow.sign.Enabled = false;
        reflow.signAway = reflow.sign.Placement;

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

    // Shown again (a question asked anew, a result after a play): its texts may have changed, so it is laid out afresh.
    protected override void OnEnabled() => laidOutRows = -1;

    /// <summary>A text in the panel changed its length (a key button that waits for a key): above 100 % the rows are laid out afresh next frame.</summary>
    public void TextsChanged() => laidOutRows = -1;

    protected override void OnAfterFrame()
    {
        // Laid out again when the size changes, or, above 100 %, when a row was shown or hidden (a new
        // best, an offer to undo), so a hidden row leaves no gap.
        int percent = PlayerSettings.InterfaceSizePercent;
        int shown = ShownRows();
        if (percent != laidOutFor || (percent > PlayerSettings.MinInterfaceSizePercent && shown != laidOutRows))
        {
            laidOutFor = percent;
            laidOutRows = shown;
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

    /// <summary>A picture behind the rows (a result's panel) that stretches down to the last row in view, never shorter than built.</summary>
    public PanelReflow Behind(Widget picture)
    {
        backdrop = (picture, RectOf(picture.Placement));
        span = new(backdrop.Value.Rect.X + 20f, backdrop.Value.Rect.Z - 40f);
        return this;
    }

    /// <summary>
    /// Rows holding any of <paramref name="widgets"/> (notes that explain, not what the screen is about)
    /// go after the other rows once grown, so the rest shows together in the view.
    /// </summary>
    public PanelReflow Later(params Widget[] widgets)
    {
        later.AddRange(widgets);
        return this;
    }

    /// <summary>
    /// Room to grow into: at 200 % the rows begin at <paramref name="top"/> (the picture behind them
    /// rising with them) and a line of its own may reach from <paramref name="left"/> across
    /// <paramref name="width"/> (the picture widening to it); between 100 % and 200 % part of the way.
    /// </summary>
    public PanelReflow Reaching(float top, float left, float width)
    {
        reachTop = top;
        reachSpan = new(left, width);
        return this;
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
        float toward = Math.Clamp(grow - 1f, 0f, 1f);
        shiftUp = float.IsNaN(reachTop) ? 0f : (bandTop - reachTop) * toward;
        spanNow = float.IsNaN(reachTop) ? span : Vector2.Lerp(span, reachSpan, toward);
        float footTop = PlaceFoot(grow);
        float y = bandTop - shiftUp;
        float previousBottom = bandTop;
        ordered.Clear();
        foreach (var row in rows)
        {
            if (grow <= 1f || !row.HoldsAny(later))
            {
                ordered.Add(row);
            }
        }

        foreach (var row in rows)
        {
            if (grow > 1f && row.HoldsAny(later))
            {
                ordered.Add(row);
            }
        }

        foreach (var row in ordered)
        {
            if (grow > 1f && !row.Shown)
            {
                // The next row's gap is taken from here, so the hidden row leaves no hole.
                previousBottom = row.Bottom;
                continue;
            }

            // The gap above the row grows with it, a wide one (room left for a part shown at times, which
            // leaves none grown) only up to a plain gap's; a row moved after the others keeps a plain gap.
            float gap = row.Top - previousBottom;
            if (gap < 0f)
            {
                gap = 30f;
            }

            y += grow > 1f ? (MathF.Min(gap, 30f) * grow) + Math.Clamp(gap - 30f, 0f, 30f) : gap;
            previousBottom = row.Bottom;
            bool firstOfRow = true;
            foreach (var line in row.Lines(grow, originals, spanNow))
            {
                // Grown, lines keep a little room between them for a button's lip and the focus ring; more
                // between two that shared a row, which stood closer than rows do.
                y += firstOfRow || grow <= 1f ? 0f : 12f;
                firstOfRow = false;
                line.Top = y;
                lines.Add(line);
                y += line.Height + (grow > 1f ? 12f : 0f);
            }
        }

        Scrolls = y > footTop + 0.5f;

        // A scrolling view keeps a line at its foot for the sign that more lies out of view.
        float signRoom = (ScreenText.Smallest * grow * 1.15f) + 12f;
        viewBottom = Scrolls ? footTop - signRoom : footTop;
        viewFoot = footTop;
        if (sign is not null)
        {
            // Put away where it was made while the rows fit, so a panel back at 100 % is as built.
            sign.Placement = Scrolls ? Place.Middle(new(spanNow.X, viewBottom + 6f, spanNow.Y, signRoom - 6f)) : signAway;
        }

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
    private float viewFoot;

    // The foot, bottom first: each part grown, the gaps between them kept. Returns where the rows must end.
    private float PlaceFoot(float grow)
    {
        float bottom = footBottom;
        for (int i = foot.Count - 1; i >= 0; i--)
        {
            var (widget, rect) = foot[i];
            float height = Room(widget, rect.W, grow);
            bottom -= height;

            // A line of text at the foot (a key hint) may take the panel's width to grow across.
            bool wide = grow > 1f && widget is TextWidget && spanNow.Y > rect.Z;
            widget.Placement = Place.Middle(wide ? new(spanNow.X, bottom, spanNow.Y, height) : new(rect.X, bottom, rect.Z, height));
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
            line.Place(top + away, -away);
        }

        // For the arrows the foot stands after the rows, so Down walks the rows out of view below before it
        // and Up from the foot comes back to the last row.
        float footShift = lines.Count > 0 ? MathF.Max(0f, lines[^1].Top - shift + lines[^1].Height + 20f - viewFoot) : 0f;
        foreach (var (widget, _) in foot)
        {
            widget.FocusShiftY = footShift;
        }

        ShowSign(shift);
        if (backdrop is { } behind)
        {
            // Grown into more room, the picture rises and widens with the rows.
            var rect = behind.Rect;
            if (!float.IsNaN(reachTop) && shiftUp > 0f)
            {
                rect = new(spanNow.X - 20f, rect.Y - shiftUp, spanNow.Y + 40f, rect.W + shiftUp);
            }

            float bottom = rect.Y + rect.W;
            for (int i = firstShown; i < lines.Count; i++)
            {
                float lineBottom = lines[i].Top - shift + lines[i].Height;
                if (lineBottom <= viewBottom + 0.5f)
                {
                    bottom = MathF.Max(bottom, lineBottom + 40f);
                }
            }

            // A scrolling view's picture reaches down past the sign at its foot.
            if (Scrolls)
            {
                bottom = MathF.Max(bottom, viewFoot + 20f);
            }

            bottom = MathF.Min(bottom, MathF.Max(rect.Y + rect.W, viewFoot + 20f));
            behind.Widget.Placement = Place.Middle(new(rect.X, rect.Y, rect.Z, bottom - rect.Y));
        }
    }

    // The sign at the view's foot: rows out of view below it, above it, or both ways (a player who
    // scrolled part of the way must not take the rows in view for the top of the panel).
    private void ShowSign(float shift)
    {
        if (sign is null)
        {
            return;
        }

        bool below = false;
        if (Scrolls && lines.Count > 0)
        {
            var last = lines[^1];
            below = last.Top - shift + last.Height > viewBottom + 0.5f;
        }

        bool above = Scrolls && firstShown > 0;
        string text = below && above ? MoreAboveAndBelow : below ? MoreBelow : above ? MoreAbove : string.Empty;
        if (sign.Text != text)
        {
            sign.Text = text;
        }

        bool shown = text.Length > 0;
        if (sign.Enabled != shown)
        {
            sign.Enabled = shown;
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

    /// <summary>The guessed width of a text's longest line, in its size.</summary>
    private static float LongestLine(string text)
    {
        float longest = 0f, run = 0f;
        foreach (char c in text)
        {
            run = c == '\n' ? 0f : run + (char.IsUpper(c) || char.IsDigit(c) ? Capital : SmallLetter);
            longest = MathF.Max(longest, run);
        }

        return longest;
    }

    private int ShownRows()
    {
        int shown = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            shown += rows[i].Shown ? 1 : 0;
        }

        return shown;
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
    private static float Room(Widget widget, float height, float grow)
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

        // Display text (a title, the stars) is as large already as the smallest text grown twice: it keeps its box.
        if (size >= ScreenText.Display)
        {
            return height;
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

        /// <summary>Whether any of the row's widgets is switched on.</summary>
        public bool Shown
        {
            get
            {
                for (int i = 0; i < parts.Count; i++)
                {
                    if (parts[i].Widget.SceneObject.ActiveSelf && parts[i].Widget.Enabled)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        public bool HoldsAny(List<Widget> widgets)
        {
            foreach (var (widget, _) in parts)
            {
                if (widgets.Contains(widget))
                {
                    return true;
                }
            }

            return false;
        }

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
        public List<Line> Lines(float grow, List<(TextWidget Text, string Original)> broken, Vector2 span)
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

            // Grown, a button alone in its row takes the row's whole width too, so a column of buttons stays even.
            bool alone = grow > 1f && parts.Count == 1 && (Outgrows(parts[0].Widget, parts[0].Rect.Z, grow) || parts[0].Widget is ButtonWidget);
            if (outgrowing.Count == 0 && !alone)
            {
                lines.Add(new Line(parts, Top, grow, null));
                return lines;
            }

            if (parts.Count == 1)
            {
                outgrowing.AddRange(rest);
                rest.Clear();
            }

            // Across the whole panel, or the row where that is wider.
            var across = new Vector2(MathF.Min(left, span.X), MathF.Max(right, span.X + span.Y) - MathF.Min(left, span.X));
            foreach (var (widget, rect) in outgrowing)
            {
                if (widget is TextWidget text)
                {
                    BreakToFit(text, across.Y, grow, broken);
                }

                lines.Add(new Line(new() { (widget, rect) }, rect.Y, grow, across));
            }

            if (rest.Count > 0)
            {
                float restTop = float.MaxValue;
                foreach (var (_, rect) in rest)
                {
                    restTop = MathF.Min(restTop, rect.Y);
                }

                // A button left alone on its line takes the width its neighbours took. A row whose buttons
                // alone outgrew it (a key button that waits for a key) keeps its caption above them.
                bool lone = rest.Count == 1 && rest[0].Widget is ButtonWidget;
                bool buttonsOutgrew = outgrowing.TrueForAll(static part => part.Widget is ButtonWidget);
                lines.Insert(buttonsOutgrew ? 0 : lines.Count, new Line(rest, restTop, grow, lone ? across : null));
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
            string flat = text.Text.Replace('\n', ' ');
            float letter = LongestLine(flat) / Math.Max(1, flat.Length);
            text.Text = TextWrap.Lines(flat, Math.Max(1, (int)(width / (letter * MathF.Max(text.FontSize, ScreenText.Smallest) * grow))));
        }

        // A guess at the grown text's width; a button keeps 16 units clear on either side of its label.
        private static bool Outgrows(Widget widget, float width, float grow)
        {
            var (label, size) = widget switch
            {
                TextWidget text => (text.Text, text.FontSize),
                ButtonWidget { Label.Length: > 0 } button => (button.Label, button.FontSize),
                _ => (string.Empty, 0f),
            };
            if (label.Length == 0)
            {
                return false;
            }

            if (widget is ButtonWidget)
            {
                width -= 32f;
            }

            return LongestLine(label) * MathF.Max(size, ScreenText.Smallest) * grow > width;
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
                Height = MathF.Max(Height, ((rect.Y - baseTop) * grow) + Room(widget, rect.W, grow));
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

        public void Place(float top, float focusShift)
        {
            foreach (var (widget, rect) in parts)
            {
                widget.FocusShiftY = focusShift;
                float x = across?.X ?? rect.X;
                float width = across?.Y ?? rect.Z;
                // A slider keeps its height, its knob growing in the room around it.
                float room = Room(widget, rect.W, grow);
                float height = widget is SliderWidget ? rect.W : room;
                widget.Placement = global::Place.Middle(new(x, top + ((rect.Y - baseTop) * grow) + ((room - height) * 0.5f), width, height));
            }
        }
    }
}
