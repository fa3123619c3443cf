using System.Globalization;

/// <summary>
/// The daily puzzles' records, one per date, in "DailyRecords.json" in the data folder: a file of their
/// own, so that playing the daily never touches the saved level number. Every change reads the file and
/// writes it back whole and atomically, through the side files' door. A damaged file, or one with a record
/// out of order, is kept aside as a damaged copy (its good records are kept in the next write); a failed
/// write is logged, shown to the player, and play goes on. Counts stop at the integer limit.
/// </summary>
public sealed class DailyRecordStore
{
    public const string FileName = "DailyRecords.json";

    private const string Instead = "the daily records start from what could be read of it";

    /// <summary>The door to the daily records file.</summary>
    public static readonly KeptFile File = JsonSideFile.Named(FileName, "daily records");

    public DailyRecord Get(DateOnly date) => Load().TryGetValue(Key(date), out var record) ? record : DailyRecord.None;

    /// <summary>Counts a try of the day's puzzle (started or retried).</summary>
    public DailyRecord RecordTry(DateOnly date) => Change(date, old => old with { Tries = KeptValues.Increment(old.Tries) });

    /// <summary>Marks the day's puzzle won, keeping the fewest moves of any win.</summary>
    public DailyRecord RecordWin(DateOnly date, int moves) =>
        Change(date, old => old with { Won = true, Moves = old.Won ? Math.Min(old.Moves, Math.Max(moves, 0)) : Math.Max(moves, 0) });

    /// <summary>The reset of the whole game: every day's record goes, with the file.</summary>
    public void Clear() => File.Delete();

    private DailyRecord Change(DateOnly date, Func<DailyRecord, DailyRecord> change)
    {
        var records = Load();
        string key = Key(date);
        var record = change(records.TryGetValue(key, out var old) ? old : DailyRecord.None);
        records[key] = record;
        JsonSideFile.Write(File, records);
        return record;
    }

    private static SortedDictionary<string, DailyRecord> Load()
    {
        var records = new SortedDictionary<string, DailyRecord>(StringComparer.Ordinal);
        string? problem = null;
        JsonSideFile.Read<Dictionary<string, DailyRecord>>(File, Instead, read =>
        {
            foreach (var (key, record) in read)
            {
                if (record is null || record.Tries < 0 || record.Moves < 0 || !DateOnly.TryParseExact(key, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                {
                    problem ??= "the record under '" + key + "' is out of order";
                    continue;
                }

                records[key] = record;
            }

            return problem;
        });

        return records;
    }

    private static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
