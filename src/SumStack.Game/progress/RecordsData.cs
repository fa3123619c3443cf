/// <summary>The content of the records file: one record per level number played, and the streaks.</summary>
public sealed class RecordsData
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public List<LevelRecord> Levels { get; set; } = new();

    /// <summary>Wins in a row up to the last finished play.</summary>
    public int CurrentStreak { get; set; }

    public int BestStreak { get; set; }
}
