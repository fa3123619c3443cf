/*
 * Checks the store of daily results by writing through one DailyRecordStore and reading through a
 * new one, so that values must survive in the file. The headless host supplies the data folder and
 * the log that the tests inspect.
 */
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

public sealed class DailyRecordStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The third damaged text below uses this same date as its key.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 24);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TriesAndTheFewestMovesOfAWinAreKeptPerDateInTheirOwnFile()
    {
        var store = new DailyRecordStore();
        Assert.Equal(DailyRecord.None, store.Get(Day));

        store.RecordTry(Day);
        store.RecordTry(Day);
        store.RecordWin(Day, 31);
        store.RecordWin(Day, 40);
        store.RecordTry(Day.AddDays(1));

        // A new store reads what the last one wrote.
        var again = new DailyRecordStore();
        // Two tries and two wins: 40 does not replace the better 31, and a win adds no try.
        Assert.Equal(new DailyRecord(2, true, 31), again.Get(Day));
        Assert.Equal(new DailyRecord(1, false, 0), again.Get(Day.AddDays(1)));
        Assert.Equal(new DailyRecord(2, true, 25), again.RecordWin(Day, 25));

        // Only the records file: the saved game, with its level number, is never written.
        Assert.Equal(new[] { DailyRecordStore.FileName }, Directory.GetFiles(host.DataFolderPath).Select(Path.GetFileName));
    }

    /// <summary>
    /// Broken syntax, a root that is not an object, and well-formed JSON with a negative count are
    /// all refused alike.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"2026-12-24\": {\"Tries\": -4, \"Won\": true, \"Moves\": 3}}")]
    public void ADamagedFileIsKeptAsideAndReadAsEmptyAndTheNextWinWritesItWhole(string text)
    {
        string file = Path.Combine(host.DataFolderPath, DailyRecordStore.FileName);
        File.WriteAllText(file, text);
        var store = new DailyRecordStore();

        Assert.Equal(DailyRecord.None, store.Get(Day));
        Assert.Equal(text, File.ReadAllText(Assert.Single(DamagedCopies.Of(file))));
        Assert.Single(host.Log, e => e.Message.StartsWith($"The daily records file '{file}' could not be used (", StringComparison.Ordinal));
        store.RecordWin(Day, 12);

        // Tries is 0 because only a win was recorded, and nothing of the damaged entry is carried
        // over.
        Assert.Equal(new DailyRecord(0, true, 12), new DailyRecordStore().Get(Day));
        // Still one copy, so the rewritten file was read without being set aside again.
        Assert.Single(DamagedCopies.Of(file));
    }
}
