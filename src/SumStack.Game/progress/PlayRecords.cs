using System.Globalization;

/// <summary>
/// The player's records: per level number whether it was won, the attempts, the best moves and time, the
/// fewest abilities and the stars; the streaks; and the totals the statistics page shows. Kept in
/// "Records.json" in the data folder and written whole after every finished play. A damaged file is
/// kept aside as a damaged copy and the game starts with empty records, saying so in the log; a time out
/// of range is mended with one log line; counts stop at the integer limit.
/// </summary>
public sealed class PlayRecords
{
    public const string FileName = "Records.json";

    private const string What = "records";

    /// <summary>The door to the records file.</summary>
    public static readonly KeptFile File = JsonSideFile.Named(FileName, What);

    private readonly RecordsData data;
    private readonly Dictionary<int, LevelRecord> byLevel = new();

    private PlayRecords(RecordsData data)
    {
        this.data = data;
        foreach (var record in data.Levels)
        {
            byLevel[record.Level] = record;
        }
    }

    /// <summary>Empty records, not yet on disk.</summary>
    public static PlayRecords Empty() => new(new RecordsData());

    /// <summary>The records in the data folder; empty when there are none or the file is damaged (set aside).</summary>
    public static PlayRecords Load() =>
        new(JsonSideFile.Read<RecordsData>(File, "the game starts with empty records", Problem) ?? new RecordsData());


    /// <summary>The record of a level number, or none when it was never finished.</summary>
    public LevelRecord? Find(int level) => byLevel.GetValueOrDefault(level);

    /// <summary>The highest level number won; 0 when none is.</summary>
    public int HighestWon()
    {
        int highest = 0;
        foreach (var record in data.Levels)
        {
            if (record.Won && record.Level > highest)
            {
                highest = record.Level;
            }
        }

        return highest;
    }

    public PlayTotals Totals()
    {
        int levelsWon = 0, plays = 0, wins = 0, stars = 0;
        foreach (var record in data.Levels)
        {
            levelsWon += record.Won ? 1 : 0;
            plays += record.Attempts;
            wins += record.Wins;
            stars += record.Stars;
        }

        return new PlayTotals(levelsWon, plays, wins, data.CurrentStreak, data.BestStreak, stars);
    }

    /// <summary>The player's own level won last, which a start finding the save still there goes on from; 0 when none.</summary>
    public int WonLevel => data.WonLevel;

    /// <summary>
    /// Counts a won play and keeps its bests; "new best" when it beats an earlier win on moves or time.
    /// A win of the player's own level (<paramref name="ownLevel"/>, not a replay) is kept as <see cref="WonLevel"/>.
    /// </summary>
    public LevelResult RecordWin(int level, int moves, float seconds, int abilitiesUsed, bool ownLevel = false)
    {
        var record = RecordFor(level);
        bool hadWin = record.Won;
        bool newBest = hadWin && (moves < record.BestMoves || seconds < record.BestSeconds);
        int stars = StarRule.For(abilitiesUsed);

        moves = Math.Max(moves, 0);
        seconds = KeptValues.Seconds(seconds);
        record.Attempts = KeptValues.Increment(record.Attempts);
        record.Wins = KeptValues.Increment(record.Wins);
        record.BestMoves = hadWin ? Math.Min(record.BestMoves, moves) : moves;
        record.BestSeconds = hadWin ? Math.Min(record.BestSeconds, seconds) : seconds;
        record.FewestAbilities = hadWin ? Math.Min(record.FewestAbilities, abilitiesUsed) : abilitiesUsed;
        record.Stars = Math.Max(record.Stars, stars);
        record.Won = true;
        data.CurrentStreak = KeptValues.Increment(data.CurrentStreak);
        data.BestStreak = Math.Max(data.BestStreak, data.CurrentStreak);
        if (ownLevel)
        {
            data.WonLevel = level;
        }

        Save();
        return new LevelResult(level, true, moves, seconds, abilitiesUsed, stars, newBest, record);
    }

    /// <summary>Counts a failed play; the streak ends.</summary>
    public LevelResult RecordFail(int level, int moves, float seconds, int abilitiesUsed)
    {
        var record = RecordFor(level);
        record.Attempts = KeptValues.Increment(record.Attempts);
        data.CurrentStreak = 0;
        Save();
        return new LevelResult(level, false, moves, seconds, abilitiesUsed, 0, false, record);
    }

    /// <summary>Forgets every record (the settings' reset of the whole game) and writes the empty file.</summary>
    public void Clear()
    {
        data.Levels.Clear();
        byLevel.Clear();
        data.CurrentStreak = 0;
        data.BestStreak = 0;
        data.WonLevel = 0;
        Save();
    }

    /// <summary>The player chose a level to play: a win kept earlier no longer says where to go on from.</summary>
    public void ForgetWonLevel()
    {
        if (data.WonLevel != 0)
        {
            data.WonLevel = 0;
            Save();
        }
    }


    private LevelRecord RecordFor(int level)
    {
        if (!byLevel.TryGetValue(level, out var record))
        {
            record = new LevelRecord { Level = level };
            byLevel[level] = record;
            data.Levels.Add(record);
        }

        return record;
    }

    /// <summary>Writes the records whole; false (logged, and shown to the player) when they did not land.</summary>
    public bool Save() => JsonSideFile.Write(File, data);

    private static string? Problem(RecordsData data)
    {
        if (data.Version != RecordsData.CurrentVersion)
        {
            return string.Create(CultureInfo.InvariantCulture, $"version {data.Version}, not {RecordsData.CurrentVersion}");
        }

        if (data.Levels is null || data.CurrentStreak < 0 || data.BestStreak < data.CurrentStreak || data.WonLevel < 0)
        {
            return "its streaks or its level list are out of order";
        }

        var seen = new HashSet<int>();
        int mended = 0;
        foreach (var record in data.Levels)
        {
            if (record is null || record.Level < 1 || !seen.Add(record.Level) || record.Attempts < record.Wins || record.Wins < 0
                || record.BestMoves < 0 || record.FewestAbilities < 0
                || record.Stars is < 0 or > StarRule.MaxStars || record.Won != (record.Wins > 0))
            {
                return "a level record is out of order";
            }

            if (!KeptValues.IsKeptSeconds(record.BestSeconds))
            {
                // An unknown best time is one any win beats; before a win there is none.
                record.BestSeconds = record.Won ? KeptValues.MaxSeconds : 0f;
                mended++;
            }
        }

        if (mended > 0)
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The records file '{File.Path}' held {mended} best time(s) out of range (infinite, unknown or negative); they were mended and the rest of the records kept."));
        }

        return null;
    }
}
