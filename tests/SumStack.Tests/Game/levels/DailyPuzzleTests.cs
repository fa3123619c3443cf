using System.Security.Cryptography;
using System.Text;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Game.levels;

public sealed class DailyPuzzleTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    /// <summary>
    /// The dates include a leap day and the last day of February in a common year.
    /// </summary>
    public static TheoryData<DateOnly> FixedDates => new()
    {
        new DateOnly(2026, 1, 1),
        new DateOnly(2026, 12, 24),
        new DateOnly(2027, 2, 28),
        new DateOnly(2028, 2, 29),
    };

    [Theory]
    [MemberData(nameof(FixedDates))]
    public void TheDailyLevelOfADateIsAlwaysTheSameAndProvenWinnable(DateOnly date)
    {
        // Whatever the game's own generator was doing before, the day's board is the same.
        GlobalRandom.Seed(1);
        var first = DailyPuzzle.Make(date);
        GlobalRandom.Seed(999);
        // Notes the first draw after seed 999, then seeds again, so any draw made inside Make
        // would shift the later one.
        int before = GlobalRandom.Range(0, 1_000_000);
        GlobalRandom.Seed(999);
        var second = DailyPuzzle.Make(date);
        Assert.Equal(before, GlobalRandom.Range(0, 1_000_000));

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.Equal(LevelAssetStore.ToJson(first), LevelAssetStore.ToJson(second));
        Assert.Equal(DailyPuzzle.NameFor(date), first.Name);

        // Proven by the level check's own solver and budget, as a shipped level is.
        Assert.True(SolverBoard.TryFromLevel(first, first.Name, SolverGeometry.Game, out var board, out string error), error);
        // The table of remaining values is passed only for a board with face-down cards; others
        // get null.
        var result = LevelSolver.SolveLevel(board!, LevelCheckCommand.DefaultSlotCount, board!.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null, LevelCheckCommand.CheckOptions);
        // Being winnable is not enough: the share won must also reach the minimum used when level
        // sets are made.
        Assert.True(result.Winnable && result.ShareWon >= LevelSetMaker.MinimumShareWon, $"{first.Name}: share won {result.ShareWon}");
    }

    [Fact]
    public void TheDailyBoardIsPinnedSoThatEveryPlayerOnADateMeetsTheSameOne()
    {
        // Changing the maker, the dealing or the plan moves every player's daily: do it on purpose and
        // update this fingerprint.
        var data = DailyPuzzle.Make(new DateOnly(2026, 12, 24))!;
        string fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(LevelAssetStore.ToJson(data))))[..16];
        Assert.Equal("6A5C61D1929A148A", fingerprint);
    }

    [Fact]
    public void AnyFamilyAndFaceDownCardsCanFallOnAnyDayOfTheWeek()
    {
        // A year of plans: the family and the extras come from the date's hash, not from its weekday.
        var first = new DateOnly(2027, 1, 4);
        var plans = Enumerable.Range(0, 364).Select(d => (Day: first.AddDays(d).DayOfWeek, Plan: DailyPuzzle.PlanFor(first.AddDays(d)))).ToList();
        foreach (var day in plans.GroupBy(p => p.Day))
        {
            Assert.Equal(LevelFamilies.All.Count, day.Select(p => p.Plan.Family).Distinct().Count());
            Assert.Contains(day, p => p.Plan.FaceDownCards > 0);
            Assert.Contains(day, p => p.Plan.FaceDownCards == 0);
        }
    }

    [Fact]
    public void NeighbouringDaysGetDifferentBoardsAndTheWeekRisesInDifficulty()
    {
        var monday = new DateOnly(2026, 12, 21);
        var boards = Enumerable.Range(0, 7).Select(d => LevelAssetStore.ToJson(DailyPuzzle.Make(monday.AddDays(d))!)).ToList();
        Assert.Equal(7, boards.Distinct().Count());

        var targets = Enumerable.Range(0, 7).Select(d => DailyPuzzle.PlanFor(monday.AddDays(d)).TargetRate).ToList();
        // The target is a win rate, so a harder day has a lower one. Equal neighbours pass, as
        // sorting leaves them in place: 0.6, 0.6, 0.5 is accepted and 0.5, 0.6 is not.
        Assert.Equal(targets.OrderByDescending(t => t), targets);
        Assert.Equal(DifficultyCurve.Target(DailyPuzzle.MondayLevel), targets[0]);
    }
}
