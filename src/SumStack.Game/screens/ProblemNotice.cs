/// <summary>
/// A small card beside the sum that tells the player when their progress is not being kept (why, and
/// which folder), when a file of its own beside the save (the records, the level in progress …) is not
/// being kept, or when no level could be built. It shows on every screen under the settings panels,
/// takes no presses, and changes only when what it reports changes.
/// </summary>
public sealed class ProblemNotice : Component
{
    /// <summary>
    /// Where the card starts (hung from the top-left corner) and how wide it is at 100 %: its words are the
    /// screens' smallest text, so it stands over the top left of the screen, growing across and down with
    /// the interface size.
    /// </summary>
    public static readonly Vector2 Corner = new(18f, 186f);

    public const float Width = 640f;

    public const string SaveTitle = "PROGRESS NOT SAVED";
    public const string NoLevelTitle = "NO LEVEL";

    private const int LineCount = 8;

    // Line spacing as a share of the words' size.
    private const float LineSpacing = 1.2f;

    // Average glyph width of the type, as a share of its size: how many characters a line holds; the
    // title's bold capitals are wider.
    private const float GlyphWidth = 0.55f;
    private const float TitleGlyphWidth = 0.64f;

    private readonly TextWidget[] lines = new TextWidget[LineCount];
    private ImageWidget panel = null!;
    private SceneObject card = null!;
    private int shownSaveVersion = -1;
    private int shownKeptVersion = -1;
    private string shownLevelProblem = string.Empty;
    private int shownPercent = -1;
    private string[] shownTexts = [];
    private Color shownTitleColor;

    /// <summary>The depth of the card: over the screens, under the settings panels.</summary>
    public const int Depth = (ScreenLayout.ScreenDepth + ScreenLayout.PanelDepth) / 2;

    /// <summary>What is shown, line by line (empty lines left out); for tests and for the log.</summary>
    public string ShownText { get; private set; } = string.Empty;

    public bool IsShowing => card.ActiveSelf;

    /// <summary>The lines the card shows for a save problem, before wrapping.</summary>
    public static string[] SaveLines(SaveStatus status) =>
    [
        SaveTitle,
        Sentence(status.Problem ?? string.Empty),
        "Folder: " + status.Folder,
        status.SavingOff ? "The file is left as it is." : "Tried again at the next save.",
    ];

    /// <summary>The lines the card shows for a side file that is not being kept: "RECORDS NOT SAVED" …</summary>
    public static string[] KeptFileLines(KeptFileProblem problem) =>
    [
        TitleFor(problem.What),
        Sentence(problem.Problem),
        "Folder: " + problem.Folder,
        problem.LeftAlone ? "The file is left as it is." : "Tried again at the next save.",
    ];

    /// <summary>The card's title for a side file: what it holds, then "NOT SAVED".</summary>
    public static string TitleFor(string what) => what.ToUpperInvariant() + " NOT SAVED";

    /// <summary>A reason as a sentence: capital first letter, full stop.</summary>
    public static string Sentence(string reason) =>
        reason.Length == 0 ? reason : char.ToUpperInvariant(reason[0]) + reason[1..] + (reason.EndsWith('.') ? string.Empty : ".");

    /// <summary>The lines the card shows when no level could be built.</summary>
    public static string[] NoLevelLines(string problem, string folder) =>
    [
        NoLevelTitle,
        problem,
        "Folder: " + folder,
    ];

    /// <summary>Splits a text into lines of at most <paramref name="width"/> characters, at spaces or after "/" where it can.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var result = new List<string>();
        int start = 0;
        while (text.Length - start > width)
        {
            int cut = -1;
            for (int i = start + width; i > start; i--)
            {
                if (text[i] == ' ')
                {
                    cut = i;
                    break;
                }

                if (text[i - 1] == '/')
                {
                    cut = i;
                    break;
                }
            }

            cut = cut <= start ? start + width : cut;
            result.Add(text[start..cut].TrimEnd());
            start = cut;
            while (start < text.Length && text[start] == ' ')
            {
                start++;
            }
        }

        if (start < text.Length)
        {
            result.Add(text[start..]);
        }

        return result;
    }

    protected override void OnCreated()
    {
        card = SceneObject.Scene.CreateObject("NoticeCard", Transform);
        panel = card.AddComponent<ImageWidget>();
        panel.Placement = Place.Hung(Vector2.Zero, new Vector4(Corner.X, Corner.Y, Width, 100f));
        panel.Color = ScreenPalette.Panel;
        panel.Roundness = 0.12f;
        panel.Outline = 0f;
        panel.Depth = Depth;
        for (int i = 0; i < LineCount; i++)
        {
            var line = SceneObject.Scene.CreateObject("NoticeLine " + i, card.Transform).AddComponent<TextWidget>();
            line.FontSize = ScreenText.Smallest;
            line.Align = TextAlign.Left;
            line.Depth = Depth;
            lines[i] = line;
        }

        card.SetActive(false);
    }

    protected override void OnFrame()
    {
        var status = SaveLoadController.Instance?.Status;
        int saveVersion = status?.Version ?? -1;
        int keptVersion = KeptFileStatus.Version;
        string levelProblem = LevelManager.Instance?.LevelLoadProblem ?? string.Empty;
        if (saveVersion == shownSaveVersion && keptVersion == shownKeptVersion && ReferenceEquals(levelProblem, shownLevelProblem))
        {
            // The same words, laid out again for another interface size.
            if (card.ActiveSelf && shownPercent != PlayerSettings.InterfaceSizePercent)
            {
                Show(shownTexts, shownTitleColor);
            }

            return;
        }

        shownSaveVersion = saveVersion;
        shownKeptVersion = keptVersion;
        shownLevelProblem = levelProblem;
        if (status is { HasProblem: true })
        {
            Show(SaveLines(status), ScreenPalette.Coral);
        }
        else if (MostImportant() is { } kept)
        {
            Show(KeptFileLines(kept), ScreenPalette.Coral);
        }
        else if (levelProblem.Length > 0)
        {
            Show(NoLevelLines(levelProblem, LevelManager.Instance!.LevelFolder), ScreenPalette.Amber);
        }
        else
        {
            ShownText = string.Empty;
            card.SetActive(false);
        }
    }

    /// <summary>The side file problem the card tells of when there are several: what the player earned first.</summary>
    private static KeptFileProblem? MostImportant()
    {
        KeptFileProblem? chosen = null;
        int rank = int.MaxValue;
        foreach (var problem in KeptFileStatus.All)
        {
            int index = Array.IndexOf(ByImportance, problem.What);
            int at = index < 0 ? ByImportance.Length : index;
            if (at < rank)
            {
                chosen = problem;
                rank = at;
            }
        }

        return chosen;
    }

    private static readonly string[] ByImportance = [PlayRecords.File.What, DailyRecordStore.File.What, ResumeKeeper.File.What];

    private void Show(string[] texts, Color titleColor)
    {
        shownTexts = texts;
        shownTitleColor = titleColor;
        shownPercent = PlayerSettings.InterfaceSizePercent;
        float size = ScreenText.Smallest * PlayerSettings.InterfaceScale;
        float lineHeight = size * LineSpacing;
        float cardWidth = MathF.Min(Width * PlayerSettings.InterfaceScale, Canvas.ReferenceWidth - (2f * Corner.X));
        var groups = new List<List<string>>();
        int total = 0;
        for (int i = 0; i < texts.Length; i++)
        {
            groups.Add(Wrap(texts[i], (int)((cardWidth - 32f) / (size * (i == 0 ? TitleGlyphWidth : GlyphWidth)))));
            total += groups[^1].Count;
        }

        // Too long for the card: the folder, then the reason, loses lines from its middle, keeping its
        // start and its end (the folder's last names tell it best).
        while (total > LineCount)
        {
            var longest = groups.Count > 3 && groups[2].Count > 2 ? groups[2] : groups[1];
            if (longest.Count < 2)
            {
                break;
            }

            longest.RemoveAt(longest.Count - 2);
            if (!longest[^1].StartsWith('…'))
            {
                longest[^1] = "…" + longest[^1];
            }

            total--;
        }

        var wrapped = new List<string>();
        foreach (var group in groups)
        {
            wrapped.AddRange(group);
        }

        int titleLines = groups.Count > 0 ? groups[0].Count : 0;
        for (int i = 0; i < LineCount; i++)
        {
            var line = lines[i];
            line.Placement = Place.Hung(Vector2.Zero, new Vector4(Corner.X + 16f, Corner.Y + 12f + (i * lineHeight), cardWidth - 32f, lineHeight));
            line.Text = i < wrapped.Count && i < LineCount ? wrapped[i] : string.Empty;
            line.Bold = i < titleLines;
            line.Color = i < titleLines ? titleColor : ScreenPalette.Ink;
        }

        // The card is as tall as its lines.
        int shown = Math.Min(wrapped.Count, LineCount);
        panel.Placement = Place.Hung(Vector2.Zero, new Vector4(Corner.X, Corner.Y, cardWidth, 24f + (shown * lineHeight)));
        ShownText = string.Join('\n', wrapped);
        card.SetActive(true);
        GameLog.Info("Notice shown: " + ShownText.Replace('\n', ' '));
    }
}
