using SumStack.Engine.Context;

/// <summary>
/// What the player has already been shown: the how-to-play pages, and which abilities and which kinds of
/// card (×, ÷, face down) have had their callout. Kept in "Guidance.json" in the data folder, a file of
/// its own beside the saved game, written whole through the side files' door. A missing file means
/// nothing was shown yet; a damaged one is kept aside with a log line and the guidance starts afresh.
/// </summary>
public sealed class GuidanceProgress
{
    public const string FileName = "Guidance.json";

    private static readonly ContextLocal<GuidanceProgress?> loaded = new();

    private List<string> cardsIntroduced = new();

    /// <summary>The door to the guidance file.</summary>
    public static readonly KeptFile File = JsonSideFile.Named(FileName, "guidance");

    public bool HowToPlaySeen { get; set; }

    public List<string> AbilitiesIntroduced { get; set; } = new();

    /// <summary>Kinds of card already introduced; a file from before they were kept (or one holding null) has none.</summary>
    public List<string> CardsIntroduced
    {
        get => cardsIntroduced;
        set => cardsIntroduced = value ?? new();
    }

    /// <summary>The progress of this data folder, read once.</summary>
    public static GuidanceProgress Current => loaded.Value ??= Load();

    public static void Forget() => loaded.Value = null;

    /// <summary>The reset of the whole game: nothing counts as shown any more, and the file goes.</summary>
    public static void Wipe()
    {
        File.Delete();
        loaded.Value = new GuidanceProgress();
    }

    public void MarkHowToPlaySeen()
    {
        if (!HowToPlaySeen)
        {
            HowToPlaySeen = true;
            Save();
        }
    }

    /// <summary>True the first time an ability is introduced; it is remembered from then on.</summary>
    public bool Introduce(SpecialAbility ability)
    {
        string name = ability.ToString();
        if (AbilitiesIntroduced.Contains(name))
        {
            return false;
        }

        AbilitiesIntroduced.Add(name);
        Save();
        return true;
    }

    /// <summary>True the first time a kind of card is introduced; it is remembered from then on.</summary>
    public bool IntroduceCard(string kind)
    {
        if (CardsIntroduced.Contains(kind))
        {
            return false;
        }

        CardsIntroduced.Add(kind);
        Save();
        return true;
    }

    private static GuidanceProgress Load()
    {
        var read = JsonSideFile.Read<GuidanceProgress>(File, "the guidance starts afresh", static progress =>
        {
            if (progress.AbilitiesIntroduced is null)
            {
                return "its list of abilities introduced is missing";
            }

            progress.AbilitiesIntroduced.RemoveAll(static name => name is null);
            return null;
        });
        return read ?? new GuidanceProgress();
    }

    private void Save() => JsonSideFile.Write(File, this);
}
