using System.Globalization;
using System.Text.Json;

/// <summary>
/// The daily puzzles' records, one per date, in "DailyRecords.json" in the data folder: a file of their
/// own, so that playing the daily never touches the saved level number. Every change reads the file and
/// writes it back whole and atomically. A damaged file is logged and read as empty; a failed write is
/// logged and play goes on.
/// </summary>
public sealed class DailyRecordStore
{
    public const string FileName = "DailyRecords.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string file;

    public DailyRecordStore()
        : this(DataFolder.Combine(FileName))
    {
    }

    public DailyRecordStore(string file)
    {
        this.file = file;
    }

    public DailyRecord Get(DateOnly date) => Load().TryGetValue(Key(date), out var record) ? record : DailyRecord.None;

    /// <summary>Counts a try of the day's puzzle (started or retried).</summary>
    public DailyRecord RecordTry(DateOnly date) => Change(date, old => old with { Tries = old.Tries + 1 });

    /// <summary>Marks the day's puzzle won, keeping the fewest moves of any win.</summary>
    public DailyRecord RecordWin(DateOnly date, int moves) =>
        Change(date, old => old with { Won = true, Moves = old.Won ? Math.Min(old.Moves, moves) : moves });

    /// <summary>The reset of the whole game: every day's record goes, with the file.</summary>
    public void Clear()
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Daily records file '{file}' could not be removed ({exception.Message}).");
        }
    }

    private DailyRecord Change(DateOnly date, Func<DailyRecord, DailyRecord> change)
    {
        var records = Load();
        string key = Key(date);
        var record = change(records.TryGetValue(key, out var old) ? old : DailyRecord.None);
        records[key] = record;
        try
        {
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(records, WriteOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Daily records file '{file}' could not be written ({exception.Message}).");
        }

        return record;
    }

    private SortedDictionary<string, DailyRecord> Load()
    {
        if (!File.Exists(file))
        {
            return new SortedDictionary<string, DailyRecord>(StringComparer.Ordinal);
        }

        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, DailyRecord>>(File.ReadAllText(file));
            var records = new SortedDictionary<string, DailyRecord>(StringComparer.Ordinal);
            if (read is not null)
            {
                foreach (var (key, record) in read)
                {
                    if (record is not null && record.Tries >= 0 && record.Moves >= 0)
                    {
                        records[key] = record;
                    }
                }
            }

            return records;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GameLog.Warning($"Daily records file '{file}' could not be read ({exception.Message}); starting with no records.");
            return new SortedDictionary<string, DailyRecord>(StringComparer.Ordinal);
        }
    }

    private static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
