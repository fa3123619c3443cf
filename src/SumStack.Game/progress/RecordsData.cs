/// <summary>The content of the records file: one record per level number played, and the streaks.</summary>
public sealed class RecordsData
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public List<LevelRecord> Levels { get; set; } = new();

    /// <summary>Wins in a row up to the last finished play.</summary>
    public int CurrentStreak { get; set; }

    public int BestStreak { get; set; }

    /// <summary>
    /// The player's own level last won, kept with the win the moment the complete screen shows: a start
    /// that finds the saved game still at this level (the game ended before Next) goes on from the next
    /// one. 0 when none.
    /// </summary>
    public int WonLevel { get; set; }
}
