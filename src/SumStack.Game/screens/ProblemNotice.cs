/// <summary>
/// A small card beside the sum that tells the player when their progress is not being kept (why, and
/// which folder), when a file of its own beside the save (the records, the level in progress …) is not
/// being kept, or when no level could be built. It shows on every screen under the settings panels,
/// takes no presses, and changes only when what it reports changes.
/// </summary>
public sealed class ProblemNotice : Component
{
    /// <summary>Where the card sits (hung from the top-left corner): left of the sum panel, a band the board and every screen leave free.</summary>
    public static readonly Vector4 Area = new(18f, 186f, 300f, 308f);

    public const string SaveTitle = "PROGRESS NOT SAVED";
    public const string NoLevelTitle = "NO LEVEL";

    private const int LineCount = 8;
    private const float FontSize = 27f;
    private const float LineHeight = 34f;

    // Average glyph width of the type, as a share of its size: how many characters a line holds.
    private const float GlyphWidth = 0.5f;

    private readonly TextWidget[] lines = new TextWidget[LineCount];
    private ImageWidget panel = null!;
    private SceneObject card = null!;
    private int shownSaveVersion = -1;
    private int shownKeptVersion = -1;
    private string shownLevelProblem = string.Empty;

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
        panel.Placement = Place.Hung(Vector2.Zero, Area);
        panel.Color = ScreenPalette.Panel;
        panel.Roundness = 0.12f;
        panel.Outline = 0f;
        panel.Depth = Depth;
        for (int i = 0; i < LineCount; i++)
        {
            var line = SceneObject.Scene.CreateObject("NoticeLine " + i, card.Transform).AddComponent<TextWidget>();
            line.Placement = Place.Hung(Vector2.Zero, new Vector4(Area.X + 16f, Area.Y + 12f + (i * LineHeight), Area.Z - 32f, LineHeight));
            line.FontSize = FontSize;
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
        int width = (int)((Area.Z - 32f) / (FontSize * GlyphWidth));
        var groups = new List<List<string>>();
        int total = 0;
        foreach (string text in texts)
        {
            groups.Add(Wrap(text, width));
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

        for (int i = 0; i < LineCount; i++)
        {
            var line = lines[i];
            line.Text = i < wrapped.Count && i < LineCount ? wrapped[i] : string.Empty;
            line.Bold = i == 0;
            line.Color = i == 0 ? titleColor : ScreenPalette.Ink;
        }

        // The card is as tall as its lines.
        int shown = Math.Min(wrapped.Count, LineCount);
        panel.Placement = Place.Hung(Vector2.Zero, new Vector4(Area.X, Area.Y, Area.Z, 24f + (shown * LineHeight)));
        ShownText = string.Join('\n', wrapped);
        card.SetActive(true);
        GameLog.Info("Notice shown: " + ShownText.Replace('\n', ' '));
    }
}
