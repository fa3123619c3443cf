/// <summary>
/// Lays pages of a panel out again for the interface size, so that grown text is paged rather than held
/// to its 100 % box. A page is built at 100 % from blocks, top to bottom: a text across the panel, or a
/// row of pictures (cards, chips, each with the letters on it) with a note beside them. At a larger size
/// every block grows by the size: a text is broken again at its spaces to the panel's width, pictures
/// wrap onto more rows and their note goes under them; the blocks are then dealt onto as many sheets as
/// they need, a built page never sharing a sheet with the next, and a text taller than a sheet going on
/// over the next one. At 100 % every widget keeps its built place and each page is one sheet.
/// </summary>
public sealed class PageFlow
{
    /// <summary>Where a line of its own may reach across: the panels' inner width.</summary>
    public const float SpanLeft = 120f;
    public const float SpanWidth = 840f;

    // The estimate of a line's width is the bold type's; the regular type is narrower by about a tenth.
    private const float Regular = 0.92f;

    // Line height as a share of the text's size, as the drawing spaces lines.
    private const float LineHeight = 1.15f;

    private readonly List<Block> blocks = new();
    private readonly List<List<Placed>> sheets = new();
    private readonly List<int> sheetPages = new();
    private readonly float top;

    /// <param name="top">Where the first block of a page starts, reference units.</param>
    public PageFlow(float top) => this.top = top;

    /// <summary>Sheets as laid out now: one for each page at 100 %, more when grown.</summary>
    public int SheetCount => sheets.Count;

    /// <summary>The built page sheet <paramref name="sheet"/> shows part of.</summary>
    public int PageOf(int sheet) => sheetPages[sheet];

    /// <summary>
    /// A text across the panel, on built page <paramref name="page"/>: grown, a paragraph is broken afresh;
    /// a list (<paramref name="list"/>: each line an item, as the keys are) keeps its lines, each broken on its own.
    /// </summary>
    public void Text(int page, TextWidget text, bool list = false) => blocks.Add(new Block(page, new(), new BuiltText(text), IsNote: false, list));

    /// <summary>A row of pictures (each a picture's widgets: shadow, face, the letters on it) and the note beside them.</summary>
    public void Pictures(int page, IEnumerable<Widget[]> pictures, TextWidget? note = null) =>
        blocks.Add(new Block(page, pictures.Select(p => p.Select(Built.Of).ToArray()).ToList(), note is null ? null : new BuiltText(note), IsNote: true, IsList: false));

    /// <summary>A text of a block written anew (the keys, which the player may change): laid out from it next time.</summary>
    public void Rewrite(TextWidget text, string value)
    {
        foreach (var block in blocks)
        {
            if (block.Text?.Widget == text)
            {
                block.Text.Original = value;
            }
        }

        text.Text = value;
    }

    /// <summary>Deals the blocks onto sheets for the interface size <paramref name="grow"/>, the sheets ending at <paramref name="bottom"/>.</summary>
    public void Layout(float grow, float bottom)
    {
        sheets.Clear();
        sheetPages.Clear();
        if (grow <= 1f)
        {
            foreach (var block in blocks)
            {
                var sheet = SheetFor(block.Page, alwaysNew: false);
                foreach (var picture in block.Pictures)
                {
                    foreach (var part in picture)
                    {
                        sheet.Add(new Placed(part.Widget, part.Placement, null, null));
                    }
                }

                if (block.Text is { } text)
                {
                    sheet.Add(new Placed(text.Widget, text.Placement, text.Original, text.Align));
                }
            }

            return;
        }

        // Every block grown into pieces first, so a piece knows how tall the one after it is.
        float room = bottom - top;
        var pieces = new List<(int Page, Piece Piece, bool StartsBlock)>();
        for (int b = 0; b < blocks.Count; b++)
        {
            var grown = Pieces(blocks[b], grow, room);
            bool leadsIntoPictures = b + 1 < blocks.Count && blocks[b + 1].Page == blocks[b].Page && blocks[b + 1].Pictures.Count > 0;
            for (int i = 0; i < grown.Count; i++)
            {
                var piece = grown[i];
                if (i == grown.Count - 1 && blocks[b].Pictures.Count == 0)
                {
                    // A text that leads into the pictures under it stays on their sheet.
                    piece = piece with { KeepWithNext = leadsIntoPictures };
                }

                pieces.Add((blocks[b].Page, piece, i == 0));
            }
        }

        List<Placed>? current = null;
        float y = top;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (page, piece, startsBlock) = pieces[i];
            float gap = startsBlock ? BlockGap : PieceGap;
            float need = gap + piece.Height;
            if (piece.KeepWithNext && i + 1 < pieces.Count && pieces[i + 1].Page == page)
            {
                // Kept together only where the two fit one sheet at all.
                float both = need + (pieces[i + 1].StartsBlock ? BlockGap : PieceGap) + pieces[i + 1].Piece.Height;
                need = both - gap <= room ? both : need;
            }

            if (current is null || page != pieces[i - 1].Page || (y + need > bottom && y > top + 0.5f))
            {
                current = SheetFor(page, alwaysNew: true);
                y = top;
            }
            else
            {
                y += gap;
            }

            foreach (var (widget, rect, text, align) in piece.Parts)
            {
                current.Add(new Placed(widget, Place.Middle(new(rect.X, rect.Y + y, rect.Z, rect.W)), text, align));
            }

            y += piece.Height;
        }
    }

    /// <summary>Shows sheet <paramref name="sheet"/>'s widgets in their places and hides every other block's.</summary>
    public void Show(int sheet)
    {
        foreach (var block in blocks)
        {
            foreach (var picture in block.Pictures)
            {
                foreach (var part in picture)
                {
                    part.Widget.SceneObject.SetActive(false);
                }
            }

            block.Text?.Widget.SceneObject.SetActive(false);
        }

        foreach (var (widget, placement, text, align) in sheets[sheet])
        {
            widget.Placement = placement;
            if (widget is TextWidget label && text is not null)
            {
                label.Text = text;
                label.Align = align ?? label.Align;
            }

            widget.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// <paramref name="text"/> with each of its lines kept, and a line wider than <paramref name="width"/> at
    /// <paramref name="size"/> broken: first at its wide gaps (three spaces or more part its items), then at its spaces.
    /// </summary>
    public static string Broken(string text, float width, float size)
    {
        var lines = new List<string>();
        foreach (string line in text.Split('\n'))
        {
            if (CalloutBox.Width(line, size) <= width || !line.Contains("   ", StringComparison.Ordinal))
            {
                lines.Add(CalloutBox.Flow(line, width, size));
                continue;
            }

            foreach (string item in line.Split("   ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                lines.Add(CalloutBox.Flow(item, width, size));
            }
        }

        return string.Join('\n', lines);
    }

    /// <summary>How tall <paramref name="lines"/> lines of text of <paramref name="size"/> stand.</summary>
    public static float Tall(int lines, float size) => (lines * size * LineHeight) + 8f;

    private List<Placed> SheetFor(int page, bool alwaysNew)
    {
        if (!alwaysNew && sheetPages.Count > 0 && sheetPages[^1] == page)
        {
            return sheets[^1];
        }

        var sheet = new List<Placed>();
        sheets.Add(sheet);
        sheetPages.Add(page);
        return sheet;
    }

    /// <summary>A block grown: rows of pictures, then its text in pieces no taller than a sheet; each piece's parts placed from its own top.</summary>
    private static List<Piece> Pieces(Block block, float grow, float room)
    {
        var pieces = new List<Piece>();
        var row = new List<(Built[] Picture, float Scale, float Width, float Height)>();
        float rowWidth = 0f;
        void EndRow(bool last)
        {
            if (row.Count == 0)
            {
                return;
            }

            var parts = new List<(Widget, Vector4, string?, TextAlign?)>();
            float x = SpanLeft + ((SpanWidth - rowWidth) * 0.5f);
            float height = 0f;
            foreach (var (picture, scale, width, tall) in row)
            {
                var origin = Corner(picture);
                foreach (var part in picture)
                {
                    parts.Add((part.Widget, new Vector4(x + ((part.Rect.X - origin.X) * scale), (part.Rect.Y - origin.Y) * scale, part.Rect.Z * scale, part.Rect.W * scale), null, null));
                }

                x += width + (Gap * grow);
                height = MathF.Max(height, tall);
            }

            // The last row stays with the note under it.
            pieces.Add(new Piece(parts, height, KeepWithNext: last && block.Text is not null));
            row.Clear();
            rowWidth = 0f;
        }

        foreach (var picture in block.Pictures)
        {
            var extent = Extent(picture);
            float scale = MathF.Min(grow, SpanWidth / extent.X);
            float width = extent.X * scale;
            float step = row.Count == 0 ? width : (Gap * grow) + width;
            if (row.Count > 0 && rowWidth + step > SpanWidth)
            {
                EndRow(last: false);
                step = width;
            }

            row.Add((picture, scale, width, extent.Y * scale));
            rowWidth += step;
        }

        EndRow(last: true);
        if (block.Text is not { } text)
        {
            return pieces;
        }

        float size = MathF.Max(text.Widget.FontSize, ScreenText.Smallest) * grow;
        string words = block.IsList ? text.Original : text.Original.Replace('\n', ' ');
        var lines = Broken(words, SpanWidth, text.Widget.Bold ? size : size * Regular).Split('\n');
        // A note too long for the room left under its pictures begins there (two lines at the least, and
        // never leaving one alone); a text taller than a sheet is cut into even parts, so no part is left a
        // line or two on its own.
        float lineTall = size * LineHeight;
        int perSheet = Math.Max(1, (int)((room - 8f) / lineTall));
        var counts = new List<int>();
        int left = lines.Length;
        float pictures = pieces.Sum(static p => p.Height + PieceGap);
        int fits = (int)((room - 8f - pictures) / lineTall);
        int underPictures = Math.Min(fits, left - 2);
        if (pieces.Count > 0 && fits < left && underPictures >= 2)
        {
            counts.Add(underPictures);
            left -= underPictures;
        }

        int cuts = (left + perSheet - 1) / perSheet;
        int each = (left + cuts - 1) / cuts;
        for (; left > 0; left -= each)
        {
            counts.Add(Math.Min(each, left));
        }

        var align = block.IsNote ? TextAlign.Center : text.Align;
        int first = 0;
        foreach (int count in counts)
        {
            float height = Tall(count, size);
            var parts = new List<(Widget, Vector4, string?, TextAlign?)> { (text.Widget, new Vector4(SpanLeft, 0f, SpanWidth, height), string.Join('\n', lines, first, count), align) };

            pieces.Add(new Piece(parts, height, KeepWithNext: false));
            first += count;
        }

        return pieces;
    }

    // Room above a block, and above a further piece of one (a row of pictures, a note, more lines), when grown.
    private const float BlockGap = 40f;
    private const float PieceGap = 12f;

    // The room between two pictures of a row at 100 %.
    private const float Gap = 30f;

    private static Vector2 Corner(Built[] picture)
    {
        var corner = new Vector2(float.MaxValue);
        foreach (var part in picture)
        {
            corner = Vector2.Min(corner, new Vector2(part.Rect.X, part.Rect.Y));
        }

        return corner;
    }

    private static Vector2 Extent(Built[] picture)
    {
        var corner = Corner(picture);
        var far = new Vector2(float.MinValue);
        foreach (var part in picture)
        {
            far = Vector2.Max(far, new Vector2(part.Rect.X + part.Rect.Z, part.Rect.Y + part.Rect.W));
        }

        return far - corner;
    }

    /// <summary>A widget as built: its place, and its rectangle in reference units.</summary>
    private sealed record Built(Widget Widget, WidgetPlacement Placement, Vector4 Rect)
    {
        private static readonly Vector2 Middle = new(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);

        public static Built Of(Widget widget) =>
            new(widget, widget.Placement, new(widget.Placement.Offset.X + Middle.X, widget.Placement.Offset.Y + Middle.Y, widget.Placement.Size.X, widget.Placement.Size.Y));
    }

    private sealed class BuiltText(TextWidget widget)
    {
        public TextWidget Widget { get; } = widget;

        public WidgetPlacement Placement { get; } = widget.Placement;

        public TextAlign Align { get; } = widget.Align;

        public string Original { get; set; } = widget.Text;
    }

    private sealed record Block(int Page, List<Built[]> Pictures, BuiltText? Text, bool IsNote, bool IsList);

    private readonly record struct Piece(List<(Widget Widget, Vector4 Rect, string? Text, TextAlign? Align)> Parts, float Height, bool KeepWithNext);

    private readonly record struct Placed(Widget Widget, WidgetPlacement Placement, string? Text, TextAlign? Align);
}
