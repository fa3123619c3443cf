/*
 * Checks how finished plays are counted, both through the whole scene and on PlayRecords alone.
 * The scene tests win or lose real boards, then compare the records in memory, the result screens
 * and what PlayRecords.Load reads back. The direct tests start from PlayRecords.Empty and feed in
 * their own moves, seconds and ability counts, so that each total can be worked out by hand. The
 * last test puts a bad file in place before the scene is built and follows it until a good one has
 * been written.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

public sealed class RecordsTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so no two cases
    /// share this owner.
    /// </summary>
    public void Dispose() => owner.Dispose();

    [Fact]
    public void AWonAndALostLevelAreRecordedShownAndKeptInTheirOwnFile()
    {
        using var p = new ProgressScene();
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(2f);
        p.WinStacked();

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, p.State);
        Assert.True(p.Screens.Complete.Root.ActiveInHierarchy);
        var won = p.Parts.Records.Records.Find(1)!;
        Assert.True(won.Won);
        Assert.Equal((1, 1, 3, 3), (won.Attempts, won.Wins, won.BestMoves, won.Stars));
        // The two seconds stepped before the first tap give the lower bound; three taps of 0.6
        // seconds add at most about 1.8, which stays well below 5.
        Assert.InRange(won.BestSeconds, 2f, 5f);
        Assert.Equal("LEVEL 1 COMPLETE", p.Screens.Complete.Title.Text);
        Assert.StartsWith("3 moves  ·  0:0", p.Screens.Complete.Result.Text, StringComparison.Ordinal);
        // A first win has no earlier result to beat, so it is not announced as a new best.
        Assert.False(p.Screens.Complete.NewBest.SceneObject.ActiveSelf);

        p.Click(p.Screens.Complete.NextButton);
        p.FailSevenOnes();
        Assert.Equal(GameStateFactory.GameStates.LEVEL_FAIL, p.State);
        Assert.True(p.Screens.Fail.Root.ActiveInHierarchy);
        Assert.Equal("LEVEL 2 FAILED", p.Screens.Fail.Title.Text);
        var lost = p.Parts.Records.Records.Find(2)!;
        Assert.False(lost.Won);
        Assert.Equal((1, 0, 0), (lost.Attempts, lost.Wins, lost.Stars));

        var totals = p.Parts.Records.Records.Totals();
        // The fail on level 2 sets the current streak back to 0 but leaves the best at 1. Two
        // plays with one win give the rate of 0.5 checked next.
        Assert.Equal(new PlayTotals(LevelsWon: 1, Plays: 2, Wins: 1, CurrentStreak: 0, BestStreak: 1, Stars: 3), totals);
        Assert.Equal(0.5f, totals.WinRate);

        // What was written is what a later start reads.
        var reread = PlayRecords.Load();
        Assert.Equal(totals, reread.Totals());
        Assert.Equal(3, reread.Find(1)!.BestMoves);
        Assert.Equal(0, GameLog.ErrorCount);

        // The statistics page shows the totals.
        p.Click(p.Screens.Fail.MenuButton);
        p.Click(p.Screens.MainMenu.StatisticsButton);
        var page = p.Screens.Statistics;
        Assert.Equal(("1", "3", "2", "1", "50%", "0", "1"), (page.LevelsWon.Text, page.Stars.Text, page.Plays.Text, page.Wins.Text, page.WinRate.Text, page.CurrentStreak.Text, page.BestStreak.Text));
    }

    /// <summary>A level won twice and lost once: one level won, three plays, two of them won, and the rate is the one over the other.</summary>
    [Fact]
    public void TheStatisticsCountPlaysAndLevelsEachInTheirOwnRow()
    {
        var records = PlayRecords.Empty();
        records.RecordWin(1, moves: 5, seconds: 10f, abilitiesUsed: 0);
        records.RecordFail(2, moves: 7, seconds: 10f, abilitiesUsed: 0);
        records.RecordWin(1, moves: 4, seconds: 9f, abilitiesUsed: 1);
        records.RecordWin(3, moves: 6, seconds: 9f, abilitiesUsed: 2);

        var totals = records.Totals();
        // Level 1 keeps the 3 stars of its first win although the second, with one ability, was
        // worth less; level 3, won with two abilities, adds 1. Levels 1 and 3 are won, and 3 wins
        // in 4 plays make 0.75.
        Assert.Equal((2, 3 + 1, 4, 3), (totals.LevelsWon, totals.Stars, totals.Plays, totals.Wins));
        Assert.Equal(0.75f, totals.WinRate);
    }

    [Fact]
    public void AFasterWinIsANewBestAndAbilitiesCostStars()
    {
        var records = PlayRecords.Empty();
        Assert.False(records.RecordWin(4, moves: 10, seconds: 30f, abilitiesUsed: 2).NewBest);
        // The moves are equal at 10, so the time decides: 20 seconds beat 30.
        var faster = records.RecordWin(4, moves: 10, seconds: 20f, abilitiesUsed: 1);
        Assert.True(faster.NewBest);
        Assert.Equal(2, faster.Stars);
        var slower = records.RecordWin(4, moves: 12, seconds: 40f, abilitiesUsed: 0);
        Assert.False(slower.NewBest);
        // The result carries the stars of this play, not of the record: no abilities earn 3 even
        // though the win was slower and took more moves.
        Assert.Equal(3, slower.Stars);

        var record = records.Find(4)!;
        // Each best is kept by itself, so the record mixes plays: 20 seconds come from the second
        // win, no abilities and 3 stars from the third.
        Assert.Equal((3, 10, 20f, 0, 3), (record.Wins, record.BestMoves, record.BestSeconds, record.FewestAbilities, record.Stars));
        Assert.Equal((3, 3), (records.Totals().CurrentStreak, records.Totals().BestStreak));
    }

    /// <summary>
    /// In order: text that does not parse, version 2, more wins (2) than attempts (1), a level
    /// number of 0, level 3 listed twice, and a current streak of 4 above a best of 2. The last
    /// four are well-formed JSON of version 1 and fail only on what their values say together.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"Version":2,"Levels":[]}""")]
    [InlineData("""{"Version":1,"Levels":[{"Level":1,"Won":true,"Attempts":1,"Wins":2}]}""")]
    [InlineData("""{"Version":1,"Levels":[{"Level":0,"Attempts":1}]}""")]
    [InlineData("""{"Version":1,"Levels":[{"Level":3,"Attempts":1},{"Level":3,"Attempts":2}]}""")]
    [InlineData("""{"Version":1,"Levels":[],"CurrentStreak":4,"BestStreak":2}""")]
    public void ADamagedRecordsFileIsKeptAsideAndTheGameStartsWithEmptyRecords(string content)
    {
        // The file is written in beforeBuild because the records are already loaded once the scene
        // stands.
        using var p = new ProgressScene(beforeBuild: host => File.WriteAllText(Path.Combine(host.DataFolderPath, PlayRecords.FileName), content));
        string path = Path.Combine(p.Game.Host.DataFolderPath, PlayRecords.FileName);

        var records = p.Parts.Records.Records;

        Assert.Equal(default, records.Totals());
        Assert.False(File.Exists(path));
        // Exactly one copy may exist, and it must hold the rejected text unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(DamagedCopies.Of(path))));
        // The reason in the brackets differs from case to case, so only the start and the end of
        // the message are compared.
        Assert.Contains(GameLog.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The records file '{path}' could not be used (", StringComparison.Ordinal) && e.Message.EndsWith("the game starts with empty records.", StringComparison.Ordinal));

        // Play goes on and the next finished play writes a good file.
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(0.5f);
        p.WinStacked();
        Assert.Equal(1, PlayRecords.Load().Totals().LevelsWon);
    }
}
