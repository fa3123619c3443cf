using SumStack.Desktop;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// Every label on every screen, measured with the game's own typeface as the drawing sizes and places
/// it, over the walk of the screens, in the window sizes a player meets, at 100 % and 200 % interface
/// size. At 540 × 960 and 100 % no capital letter is under 16 px tall. At 200 % each label is drawn at
/// about twice its 100 % size, or at least twice the smallest text where it was display text already;
/// a label whose cell went to another page, or whose row a panel scrolled out of view, is not on this
/// one. At every size no label runs out of its
/// box or the window, no two labels' letters overlap, and no two controls overlap.
/// </summary>
public sealed class LabelSizeTests
{
    /// <summary>The height of a capital letter at 540 × 960 and 100 %, at the least.</summary>
    private const float SmallestCapital = 16f;

    /// <summary>How much a label grows from 100 % to 200 % at the least: "about twice".</summary>
    private const float Doubled = 1.8f;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>Moments whose labels keep their 100 % boxes for now.</summary>
    private static readonly string[] MomentsNotYetReflowed = { };

    /// <summary>
    /// Screens whose layouts reflow with the interface size; the others keep their 100 % boxes, inside
    /// which their labels grow as far as the boxes let them (checked against clipping and overlap only).
    /// </summary>
    private static readonly string[] Reflowed =
    [
        "editor", "editor, level checked",
        "level select", "level select, cells of every kind", "statistics", "settings", "settings, switches turned", "camera settings", "controls", "controls, a key awaited", "controls, a key refused",
        "pause", "reset question", "StageCompleteCanvas", "StageFailCanvas", "how to play 1", "how to play 2", "how to play 3", "play",
        .. MomentWalk.Names.Except(MomentsNotYetReflowed),
    ];

    /// <summary>
    /// Labels of the portrait play HUD that a larger size breaks over lines but cannot yet give twice the
    /// room (the preview's word beside the sum: "MAKES" alone is wider than its box at 200 %). The check
    /// fails as well when one of them grows enough, so the list only ever shrinks.
    /// </summary>
    private static readonly string[] NotYetDoubledInPortrait = { };

    /// <summary>
    /// Grown, the preview's mark that lies under the line under the sum when that line flows over more lines
    /// at a dead end (the bar's last slot). The check fails as well when it comes clear, so the list only ever shrinks.
    /// </summary>
    private static readonly string[] NotYetClearAtADeadEnd = ["a card that fills the bar previewed: MovePreviewMark"];

    /// <summary>
    /// Labels whose boxes do not yet give their capitals 16 px at 540 × 960, by screen and object. The
    /// check fails as well when one of them reaches 16 px, so the list only ever shrinks.
    /// </summary>
    private static readonly string[] NotYet16Pixels =
    {
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void LabelsAreLargeEnoughGrowWithTheInterfaceSizeAndNeitherClipNorOverlap(int width, int height)
    {
        var boldAtlas = Typeface.Rasterize(bold: true, Path.GetDirectoryName(MathGlyphTests.ShippedFont(true))!);
        var regularAtlas = Typeface.Rasterize(bold: false, Path.GetDirectoryName(MathGlyphTests.ShippedFont(false))!);
        try
        {
            var bold = Typeface.ForMeasuring(boldAtlas);
            var regular = Typeface.ForMeasuring(regularAtlas);
            var capital = bold.Measure("H", 100f);
            float capitalShare = (capital.InkBottom - capital.InkTop) / 100f;
            var failures = new List<string>();
            var normal = Walk(width, height, 100, bold, regular, failures);
            var grown = Walk(width, height, 200, bold, regular, failures);

            var under16 = new HashSet<string>();
            var ratios = new Dictionary<string, List<float>>();
            foreach (var (key, label) in normal)
            {
                if (grown.TryGetValue(key, out var atTwice))
                {
                    (ratios.TryGetValue(label.Screen, out var list) ? list : ratios[label.Screen] = new List<float>()).Add(atTwice.Size / label.Size);
                }

                if (width == 540 && height == 960 && label.Size * capitalShare < SmallestCapital - 0.05f)
                {
                    under16.Add(label.Name);
                    if (Array.IndexOf(NotYet16Pixels, label.Name) < 0)
                    {
                        failures.Add($"{key}: capitals {label.Size * capitalShare:0.0} px tall at 100 %");
                    }
                }

                // Display text, already as large as the smallest text grown "about twice", need only keep its size.
                bool display = label.Size >= Doubled * label.Smallest;
                bool reflowed = Array.IndexOf(Reflowed, label.Screen) >= 0;
                bool exempt = width < height && Array.IndexOf(NotYetDoubledInPortrait, label.Name) >= 0;
                if (reflowed && grown.TryGetValue(key, out var twice)
                    && twice.Size < label.Size * (display ? 1f : Doubled) - 0.05f)
                {
                    if (!exempt)
                    {
                        failures.Add($"{key}: {label.Size:0.0} px at 100 %, {twice.Size:0.0} px at 200 %");
                    }
                }
                else if (exempt && grown.ContainsKey(key))
                {
                    failures.Add($"{label.Name} grows twice now: take it off the list of labels not yet doubled");
                }
            }

            if (width == 540 && height == 960)
            {
                foreach (string mended in NotYet16Pixels.Where(name => !under16.Contains(name)))
                {
                    failures.Add($"{mended} reaches 16 px now: take it off the list of labels not yet mended");
                }
            }

            // SUMSTACK_LABEL_TABLE=FILE adds this window's growth from 100 % to 200 %, screen by screen, to FILE.
            if (Environment.GetEnvironmentVariable("SUMSTACK_LABEL_TABLE") is { Length: > 0 } table)
            {
                var rows = ratios.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r =>
                {
                    var sorted = r.Value.Order().ToList();
                    return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"| {width}×{height} | {r.Key} | {sorted.Count} | {sorted[0]:0.00} | {sorted[sorted.Count / 2]:0.00} |");
                });
                File.AppendAllLines(table, rows);
            }

            Assert.True(failures.Count == 0, $"{width} × {height}:\n" + string.Join("\n", failures));
        }
        finally
        {
            boldAtlas.Free();
            regularAtlas.Free();
        }
    }

    private static readonly string[] EditorStatus = ["Status"];

    private readonly record struct Drawn(string Screen, string Name, float Size, float Smallest);

    /// <summary>Walks the screens at one window and interface size, noting each label's drawn size and the faults of its place.</summary>
    private static Dictionary<string, Drawn> Walk(int width, int height, int percent, Typeface bold, Typeface regular, List<string> failures)
    {
        var labels = new Dictionary<string, Drawn>();
        // Only (Own) labels: a tool's panel whose other labels are not the players'.
        void Check(string where, string[]? only = null)
        {
            var shown = new List<(string Key, int Depth, Vector4 Ink, bool Own)>();
            foreach (var (widget, text, typeface, box, size) in Labels(bold, regular))
            {
                float drawn = LabelFit.Size(typeface, text, box.Z, box.W, size, PlayerSettings.InterfaceScale);
                var ink = InkOf(typeface, text, box, drawn, widget is TextWidget t ? t.Align : TextAlign.Center);
                // A panel that scrolls sets the rows out of view far off the canvas: not on this page.
                if (!Overlap(ink, new Vector4(0, 0, width, height)))
                {
                    continue;
                }

                // Keyed by its words, not where its lines break: a text broken afresh when grown is the same label.
                string key = $"{where}: {PathOf(widget)} '{string.Join(' ', text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))}'";
                string at = $"{percent} %, {key}";

                // A moment's own labels are checked at it; the rest of its screen was on the walk.
                bool own = only is null ? MomentWalk.Owns(where, PathOf(widget)) : Array.IndexOf(only, PathOf(widget)) >= 0;
                if (own)
                {
                    labels[key] = new Drawn(where, $"{where}: {PathOf(widget)}", drawn, LabelFit.Smallest);
                }

                if (own && !Inside(ink, box))
                {
                    failures.Add($"{at} runs out of its box ({Show(ink)} in {Show(box)})");
                }

                if (own && !Inside(ink, new Vector4(0, 0, width, height)))
                {
                    failures.Add($"{at} runs out of the window ({Show(ink)})");
                }

                // Labels of one layer must stand apart; a question's layer lies over the panel it asks about.
                foreach (var (other, depth, otherInk, otherOwn) in shown)
                {
                    if ((own || otherOwn) && depth == widget.Depth && Overlap(ink, otherInk))
                    {
                        failures.Add($"{at} overlaps {other}");
                    }
                }

                shown.Add((key, widget.Depth, ink, own));
            }

            // A moment shows its words to be read: none may lie mostly under a picture drawn over it.
            if (only is null && MomentWalk.Names.Contains(where))
            {
                var hidden = Hidden();
                foreach (var (widget, cover) in hidden)
                {
                    bool known = percent > 100 && Array.IndexOf(NotYetClearAtADeadEnd, $"{where}: {PathOf(widget)}") >= 0;
                    if (MomentWalk.Owns(where, PathOf(widget)) && !known)
                    {
                        failures.Add($"{percent} %, {where}: {PathOf(widget)} '{((TextWidget)widget).Text}' lies under {PathOf(cover)}");
                    }
                }

                foreach (string known in NotYetClearAtADeadEnd)
                {
                    if (percent > 100 && known.StartsWith(where + ": ", StringComparison.Ordinal) && !hidden.Exists(h => $"{where}: {PathOf(h.Label)}" == known))
                    {
                        failures.Add($"{percent} %, {known} is no longer hidden: take it off the list");
                    }
                }
            }

            var controls = Controls();
            controls.RemoveAll(c => !Overlap(c.Rect * Canvas.Scale, new Vector4(0, 0, width, height)));
            for (int i = 0; i < controls.Count; i++)
            {
                for (int j = i + 1; j < controls.Count; j++)
                {
                    if (controls[i].Depth == controls[j].Depth && Overlap(controls[i].Rect, controls[j].Rect))
                    {
                        failures.Add($"{percent} %, {where}: the controls {PathOf(controls[i])} and {PathOf(controls[j])} overlap");
                    }
                }
            }
        }

        using (var game = new LevelSceneFixture(contentRoot: ShippedContent.Root))
        {
            game.Host.Resize(width, height);
            PlayerSettings.InterfaceSizePercent = percent;
            ScreenWalk.Visit(game, (where, _) => Check(where));
            PlayerSettings.InterfaceSizePercent = 100;
        }

        // The level editor's status line, with its first words and with the level check's long message.
        using (var editor = new EditorSceneFixture())
        {
            editor.Host.Resize(width, height);
            PlayerSettings.InterfaceSizePercent = percent;
            editor.Host.Step();
            Check("editor", EditorStatus);
            editor.Panel.OnBuildButtonClicked();
            editor.Panel.OnCheckButtonClicked();
            editor.Host.Step();
            Check("editor, level checked", EditorStatus);
            PlayerSettings.InterfaceSizePercent = 100;
        }

        return labels;
    }

    /// <summary>The shown labels as the drawing sizes them: text, typeface, the box in pixels, and the size asked for.</summary>
    private static List<(Widget Label, string Text, Typeface Typeface, Vector4 Box, float Size)> Labels(Typeface bold, Typeface regular)
    {
        var drawn = new List<Widget>();
        Widget.CollectInDrawOrder(drawn);
        float scale = Canvas.Scale;
        var labels = new List<(Widget, string, Typeface, Vector4, float)>();
        for (int i = 0; i < drawn.Count; i++)
        {
            var widget = drawn[i];
            if (!widget.IsActiveAndEnabled || IsCovered(drawn, i))
            {
                continue;
            }

            var rect = widget.Rect * scale;
            if (widget is TextWidget { Text.Length: > 0 } text && text.Color.A > 0.05f)
            {
                labels.Add((text, text.Text, text.Bold ? bold : regular, rect, text.FontSize * scale));
            }
            else if (widget is ButtonWidget { Label.Length: > 0 } button)
            {
                // Buttons keep 16 canvas units clear on either side of their label.
                float padding = 16f * scale;
                labels.Add((button, button.Label, bold, new(rect.X + padding, rect.Y, rect.Z - (2 * padding), rect.W), button.FontSize * scale));
            }
        }

        return labels;
    }

    /// <summary>Whether an opaque picture drawn later lies over a part of widget <paramref name="index"/>: a locked ability's name under its lock, a card under the one on it.</summary>
    private static bool IsCovered(List<Widget> drawn, int index)
    {
        var rect = drawn[index].Rect;
        for (int i = index + 1; i < drawn.Count; i++)
        {
            if (drawn[i] is ImageWidget { Color.A: >= 0.95f, Outline: <= 0f } image && image.IsActiveAndEnabled && drawn[i].Depth == drawn[index].Depth && Overlap(image.Rect, rect))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The shown texts that an opaque picture drawn later covers for more than half of their box, with that picture.</summary>
    private static List<(Widget Label, Widget Cover)> Hidden()
    {
        var drawn = new List<Widget>();
        Widget.CollectInDrawOrder(drawn);
        var hidden = new List<(Widget, Widget)>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not TextWidget { IsActiveAndEnabled: true, Text.Length: > 0 } text)
            {
                continue;
            }

            var rect = text.Rect;
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[j] is ImageWidget { Color.A: >= 0.95f, Outline: <= 0f } image && image.IsActiveAndEnabled && image.Depth == text.Depth
                    && Shared(image.Rect, rect) > 0.5f * rect.Z * rect.W)
                {
                    hidden.Add((text, image));
                    break;
                }
            }
        }

        return hidden;
    }

    private static float Shared(Vector4 a, Vector4 b) =>
        MathF.Max(0f, MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y));

    /// <summary>The controls the focus can rest on, in canvas units: no two may lie on each other.</summary>
    private static List<Widget> Controls()
    {
        var drawn = new List<Widget>();
        Widget.CollectInDrawOrder(drawn);
        drawn.RemoveAll(w => !w.IsActiveAndEnabled || !w.IsInteractable || !w.Focusable || w is BoardFocusStop);
        return drawn;
    }

    /// <summary>Where the letters of a label land, as the drawing places them: aligned across, centred down on their ink.</summary>
    private static Vector4 InkOf(Typeface typeface, string text, Vector4 box, float size, TextAlign align)
    {
        var extent = typeface.Measure(text, size);
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Z - extent.Width,
            _ => box.X + ((box.Z - extent.Width) * 0.5f),
        };
        if (extent.Lines <= 1)
        {
            float inkHeight = extent.InkBottom - extent.InkTop;
            return new Vector4(x, box.Y + ((box.W - inkHeight) * 0.5f), extent.Width, inkHeight);
        }

        float block = extent.LineHeight * extent.Lines;
        return new Vector4(x, box.Y + ((box.W - block) * 0.5f), extent.Width, block);
    }

    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    private static bool Overlap(Vector4 a, Vector4 b) =>
        MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y) > 1f;

    private static string Show(Vector4 r) => $"{r.X:0},{r.Y:0} {r.Z:0}×{r.W:0}";

    /// <summary>The widget's object and the objects above it up to its screen ("Level0/Detail").</summary>
    private static string PathOf(Widget widget)
    {
        var names = new List<string>();
        for (var t = widget.Transform; t is not null && t.Parent is not null && t.Parent.SceneObject.Name != "Screens"; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }

        return string.Join("/", names);
    }
}
