using System.Globalization;

/// <summary>
/// The player's records: per level number whether it was won, the attempts, the best moves and time, the
/// fewest abilities and the stars; the streaks; and the totals the statistics page shows. Kept in
/// "Records.json" in the data folder and written whole after every finished play. A damaged file is
/// kept aside as "Records.json.bad" and the game starts with empty records, saying so in the log.
/// </summary>
public sealed class PlayRecords
{
    public const string FileName = "Records.json";

    private const string What = "records";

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
        new(JsonSideFile.Read<RecordsData>(FileName, What, "the game starts with empty records", Problem) ?? new RecordsData());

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

    /// <summary>Counts a won play and keeps its bests; "new best" when it beats an earlier win on moves or time.</summary>
    public LevelResult RecordWin(int level, int moves, float seconds, int abilitiesUsed)
    {
        var record = RecordFor(level);
        bool hadWin = record.Won;
        bool newBest = hadWin && (moves < record.BestMoves || seconds < record.BestSeconds);
        int stars = StarRule.For(abilitiesUsed);

        record.Attempts++;
        record.Wins++;
        record.BestMoves = hadWin ? Math.Min(record.BestMoves, moves) : moves;
        record.BestSeconds = hadWin ? Math.Min(record.BestSeconds, seconds) : seconds;
        record.FewestAbilities = hadWin ? Math.Min(record.FewestAbilities, abilitiesUsed) : abilitiesUsed;
        record.Stars = Math.Max(record.Stars, stars);
        record.Won = true;
        data.CurrentStreak++;
        data.BestStreak = Math.Max(data.BestStreak, data.CurrentStreak);
        Save();
        return new LevelResult(level, true, moves, seconds, abilitiesUsed, stars, newBest, record);
    }

    /// <summary>Counts a failed play; the streak ends.</summary>
    public LevelResult RecordFail(int level, int moves, float seconds, int abilitiesUsed)
    {
        var record = RecordFor(level);
        record.Attempts++;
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
        Save();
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

    private void Save() => JsonSideFile.Write(FileName, data, What);

    private static string? Problem(RecordsData data)
    {
        if (data.Version != RecordsData.CurrentVersion)
        {
            return string.Create(CultureInfo.InvariantCulture, $"version {data.Version}, not {RecordsData.CurrentVersion}");
        }

        if (data.Levels is null || data.CurrentStreak < 0 || data.BestStreak < data.CurrentStreak)
        {
            return "its streaks or its level list are out of order";
        }

        var seen = new HashSet<int>();
        foreach (var record in data.Levels)
        {
            if (record is null || record.Level < 1 || !seen.Add(record.Level) || record.Attempts < record.Wins || record.Wins < 0
                || record.BestMoves < 0 || !(record.BestSeconds >= 0f) || record.FewestAbilities < 0
                || record.Stars is < 0 or > StarRule.MaxStars || record.Won != (record.Wins > 0))
            {
                return "a level record is out of order";
            }
        }

        return null;
    }
}
