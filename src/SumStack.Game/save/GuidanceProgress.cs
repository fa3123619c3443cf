using System.Text.Json;
using SumStack.Engine.Context;

/// <summary>
/// What the player has already been shown: the how-to-play pages, and which abilities have had their
/// callout. Kept in "Guidance.json" in the data folder, a file of its own beside the saved game, written
/// whole. A missing or unreadable file means nothing was shown yet (with a log line for a bad one).
/// </summary>
public sealed class GuidanceProgress
{
    public const string FileName = "Guidance.json";

    private static readonly ContextLocal<GuidanceProgress?> loaded = new();

    public bool HowToPlaySeen { get; set; }

    public List<string> AbilitiesIntroduced { get; set; } = new();

    /// <summary>The progress of this data folder, read once.</summary>
    public static GuidanceProgress Current => loaded.Value ??= Load();

    public static void Forget() => loaded.Value = null;

    /// <summary>The reset of the whole game: nothing counts as shown any more, and the file goes.</summary>
    public static void Wipe()
    {
        JsonSideFile.Delete(FileName, "guidance");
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

    private static GuidanceProgress Load()
    {
        string path = DataFolder.Combine(FileName);
        try
        {
            if (!File.Exists(path))
            {
                return new GuidanceProgress();
            }

            return JsonSerializer.Deserialize<GuidanceProgress>(File.ReadAllText(path)) ?? new GuidanceProgress();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            GameLog.Warning($"{FileName} could not be read ({e.Message}); the guidance starts afresh.");
            return new GuidanceProgress();
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(DataFolder.Combine(FileName), JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"{FileName} could not be written ({e.Message}); the guidance may show again.");
        }
    }
}
