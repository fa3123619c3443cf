/*
 * Plays the real scene while its side files fail to read, fail to write, or hold pipes, extreme
 * numbers or nulls. Each test arranges its trouble in beforeBuild, either by swapping
 * FileStore.Current for a FaultyFileStore or by planting files, because the scene reads them as it
 * starts. Most then win the level and check the outcome from several sides: the game state, the
 * bytes on disk, any copies set aside, and what the notice or the log says. Records are read again
 * with PlayRecords.Load, so the assertions speak of the disk and not of the scene's memory.
 */
using System.Diagnostics;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

/// <summary>The real scene with the records, the level in progress and the other side files on a disk that fails or holds the wrong things: play goes on, the player is told, nothing earned is lost.</summary>
public sealed class SideFileFaultSceneTests
{
    /// <summary>
    /// Needs a built scene; the beforeBuild callbacks run earlier and therefore take the folder
    /// from the host.
    /// </summary>
    private static string PathIn(ProgressScene p, string name) => Path.Combine(p.Game.Host.DataFolderPath, name);

    /// <summary>
    /// Line breaks become spaces, so an expected phrase is found wherever the notice wraps it.
    /// </summary>
    private static string Notice(ProgressScene p) => p.Screens.Notice.ShownText.Replace('\n', ' ');

    [Fact]
    public void ARecordsFileThePlayerCannotReadIsLeftAloneNeverWrittenAndThePlayerIsTold()
    {
        // Only the game's reads through the store fail; the test itself plants and checks the file
        // with File directly.
        var store = new FaultyFileStore { Unreadable = { PlayRecords.FileName } };
        // A win saved over this would change its counts, such as Wins from 2 to 3, so unchanged
        // text proves that nothing was written.
        const string Theirs = """{"Version":1,"Levels":[{"Level":1,"Won":true,"Attempts":4,"Wins":2,"BestMoves":3,"BestSeconds":9.5,"Stars":3}]}""";
        using var p = new ProgressScene(beforeBuild: host =>
        {
            File.WriteAllText(Path.Combine(host.DataFolderPath, PlayRecords.FileName), Theirs);
            FileStore.Current = store;
        });
        // Announced before the play that logs the error.
        p.Game.Host.ExpectErrors("The records file");
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(1f);
        p.WinStacked();

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
        Assert.Equal(Theirs, File.ReadAllText(PathIn(p, PlayRecords.FileName)));
        // A file that cannot be read is not taken for a damaged one: no copy is set aside.
        Assert.Empty(DamagedCopies.Of(PathIn(p, PlayRecords.FileName)));
        Assert.True(p.Screens.Notice.IsShowing);
        Assert.Contains(ProblemNotice.TitleFor("records"), Notice(p), StringComparison.Ordinal);
        Assert.Contains("The file is left as it is.", Notice(p), StringComparison.Ordinal);

        // Next and a save do not write it either.
        p.Click(p.Screens.Complete.NextButton);
        // Pausing makes the game save, which gives it one more chance to write the file.
        FrameLoop.SetPaused(true);
        FrameLoop.SetPaused(false);
        Assert.Equal(Theirs, File.ReadAllText(PathIn(p, PlayRecords.FileName)));
    }

    [Theory]
    [InlineData(StorageFault.Full)]
    [InlineData(StorageFault.ReadOnly)]
    public void AWinOnAFailingDiskIsShownAsNotSavedWrittenOnceTheDiskIsMendedAndItsBoardNeverComesBack(StorageFault fault)
    {
        // The store starts without a fault and stays in the test's hands, so the disk can fail and
        // be mended in the middle of play.
        var store = new FaultyFileStore();
        using var p = new ProgressScene(beforeBuild: _ => FileStore.Current = store);
        p.Game.Host.ExpectErrors("Progress could not be saved");
        string inProgress = PathIn(p, ResumeKeeper.FileName);
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(1f);

        // The first move is kept; from the second on the disk fails, through the win.
        p.Tap(ProgressScene.Card(1, 0));
        p.Game.Host.StepSeconds(0.5f);
        // This one-move board is the stale file of the test: it is on the disk before the fault
        // begins, and the win cannot remove it while the fault lasts.
        Assert.True(File.Exists(inProgress));
        store.Fault = fault;
        // With the top card already taken, these two finish the three-card board, so the win falls
        // wholly within the fault.
        p.Tap(ProgressScene.Card(0, 0));
        p.Tap(ProgressScene.Card(0, 1));
        p.Game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 1.5f);

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
        Assert.True(p.Screens.Notice.IsShowing);
        Assert.Contains(ProblemNotice.TitleFor("records"), Notice(p), StringComparison.Ordinal);
        Assert.Contains("Tried again at the next save.", Notice(p), StringComparison.Ordinal);
        // Confirms that the win has not reached the disk yet; otherwise the later check would not
        // show a second attempt.
        Assert.Null(PlayRecords.Load().Find(1));

        // Mended before Next: Next's save writes the records too.
        store.Fault = StorageFault.None;
        p.Click(p.Screens.Complete.NextButton);
        p.Game.Host.StepSeconds(0.5f);

        var record = PlayRecords.Load().Find(1);
        // Wins is exactly 1: the repeated save stores the win once and does not count it again.
        Assert.True(record is { Won: true, Wins: 1 }, "The win reaches the records once the disk is mended.");
        Assert.Equal(1, PlayRecords.Load().WonLevel);
        // Were it still there, the next start could lay back a board that has already been won.
        Assert.False(File.Exists(inProgress), "The won level's board is gone from the disk.");
        Assert.False(p.Screens.Notice.IsShowing, p.Screens.Notice.ShownText);
        Assert.Equal(2, p.Parts.Levels._levelNumber);
    }

    /// <summary>
    /// The play runs on a worker task because a blocked open would hold its thread for good; the
    /// 60-second wait outside can then still fail the test. It relies on the mkfifo command being
    /// present.
    /// </summary>
    [Fact]
    public async Task PipesInPlaceOfEverySideFileAreKeptAsideUnopenedAndPlayGoesOn()
    {
        string[] names = [ResumeKeeper.FileName, GuidanceProgress.FileName, PlayRecords.FileName, DailyRecordStore.FileName, SettingsStore.FileName];

        // Opening any of them for reading would wait for a writer for ever; the whole play must not.
        await Task.Run(() =>
        {
            using var p = new ProgressScene(beforeBuild: host =>
            {
                foreach (string name in names)
                {
                    string path = Path.Combine(host.DataFolderPath, name);
                    // mkfifo refuses a name that exists, so the path is cleared first; deleting a
                    // file that is not there does nothing.
                    File.Delete(path);
                    using var mkfifo = Process.Start("mkfifo", path);
                    // The pipe has to exist before the scene is built and looks at the path.
                    mkfifo.WaitForExit();
                }
            });
            p.Game.StartPlaying();

            // The guidance starts afresh: the pages show first.
            Assert.True(p.Screens.HowToPlay.IsOpen);
            p.Screens.HowToPlay.Close();
            p.Game.Host.StepSeconds(1f);
            p.WinStacked();
            // Called directly so that the daily record's file is used as well as the others.
            new DailyRecordStore().RecordTry(new DateOnly(2026, 12, 24));

            Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
            foreach (string name in names)
            {
                string path = PathIn(p, name);
                // The copy set aside is still a pipe, so it was moved as it stood and not read and
                // rewritten.
                Assert.Equal(EntryKind.Special, FileEntry.Of(Assert.Single(DamagedCopies.Of(path))).Kind);
                // The old path may hold a fresh file or nothing, but no longer the pipe.
                Assert.NotEqual(EntryKind.Special, FileEntry.Of(path).Kind);
            }

            Assert.True(PlayRecords.Load().Find(1) is { Won: true });
            Assert.Equal(0, GameLog.ErrorCount);
        }).WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// Each row gives a label, the planted file and a check on the records after one win. 1e39 lies
    /// beyond the largest float, about 3.4e38, so the win's own time, under 10 seconds, must take
    /// its place. Counts of 2147483647 would turn negative if one were added, so they must stay
    /// where they are.
    /// </summary>
    public static TheoryData<string, string, Func<PlayRecords, bool>> OutOfRangeRecords() => new()
    {
        {
            "a best time too large for a float",
            """{"Version":1,"Levels":[{"Level":1,"Won":true,"Attempts":1,"Wins":1,"BestMoves":3,"BestSeconds":1e39,"Stars":3}],"CurrentStreak":1,"BestStreak":1}""",
            records => records.Find(1)!.BestSeconds < 10f
        },
        {
            "counts at the integer limit",
            """{"Version":1,"Levels":[{"Level":1,"Won":true,"Attempts":2147483647,"Wins":2147483647,"BestMoves":3,"BestSeconds":9,"Stars":3}],"CurrentStreak":2147483647,"BestStreak":2147483647}""",
            records => records.Find(1) is { Attempts: int.MaxValue, Wins: int.MaxValue } && records.Totals().CurrentStreak == int.MaxValue
        },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeRecords))]
    public void ValuesOutOfRangeAreMendedOrStopAtTheLimitAndTheNextStartKeepsTheRecords(string what, string content, Func<PlayRecords, bool> afterAWin)
    {
        using var p = new ProgressScene(beforeBuild: host => File.WriteAllText(Path.Combine(host.DataFolderPath, PlayRecords.FileName), content));
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(1f);
        p.WinStacked();

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
        var reread = PlayRecords.Load();
        Assert.True(afterAWin(reread), what);
        // The odd values are dealt with in place: the file is not set aside, and the rest of its
        // records stay in use.
        Assert.Empty(DamagedCopies.Of(PathIn(p, PlayRecords.FileName)));
        Assert.Equal(0, GameLog.ErrorCount);
        Assert.False(p.Screens.Notice.IsShowing, p.Screens.Notice.ShownText);
    }

    /// <summary>
    /// All five are well-formed JSON, so reading succeeds and the null shows only when the field is
    /// used: the tile list, a tile's key, the history, a whole tile, or the entry.
    /// </summary>
    [Theory]
    [InlineData("""{"Version":1,"Level":1,"Entry":"1","AssetDigest":"x","Tiles":null,"History":[]}""")]
    [InlineData("""{"Version":1,"Level":1,"Entry":"1","AssetDigest":"x","Tiles":[{"Key":null,"Operation":1,"Number":3}],"History":[]}""")]
    [InlineData("""{"Version":1,"Level":1,"Entry":"1","AssetDigest":"x","Tiles":[],"History":null}""")]
    [InlineData("""{"Version":1,"Level":1,"Entry":"1","AssetDigest":"x","Tiles":[null],"History":[]}""")]
    [InlineData("""{"Version":1,"Level":1,"Entry":null,"AssetDigest":"x","Tiles":[],"History":[]}""")]
    public void ALevelInProgressWithAMissingFieldIsKeptAsideWithoutAnError(string content)
    {
        using var p = new ProgressScene(beforeBuild: host => File.WriteAllText(Path.Combine(host.DataFolderPath, ResumeKeeper.FileName), content));
        p.Game.Host.StepSeconds(1.5f);

        string path = PathIn(p, ResumeKeeper.FileName);
        Assert.False(p.Parts.Resume.Restored);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(Assert.Single(DamagedCopies.Of(path))));
        // Setting the file aside must not pass through a logged error, such as one from a null met
        // halfway through the restore.
        Assert.Equal(0, GameLog.ErrorCount);
    }
}
