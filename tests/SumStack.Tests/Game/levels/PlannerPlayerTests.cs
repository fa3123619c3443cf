using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using static SumStack.Tests.Game.levels.SolverBoards;

namespace SumStack.Tests.Game.levels;

public sealed class PlannerPlayerTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    // Seven 3s make the only 21; the −4 can only go last, once the board is otherwise empty. Taken any
    // earlier it leaves a bar that cannot reach 21, so as a first card it loses.
    private static SolverBoard Threes => Row(3, 3, 3, 3, 3, 3, 3, -4);

    // On four slots: a board where finishing the bar being filled is not enough, the next 21 must be kept
    // possible too (found by a search over small rows, and checked by the solver below).
    private static SolverBoard TwoBarsDeep => Row(8, 3, 7, -1, 3, 6, 7);

    public static TheoryData<string, int, double, double, double, double, int> Boards => new()
    {
        // board, slots, casual at most, one bar at least, one bar at most, two bars at least, losing first cards
        { nameof(Threes), 7, 0.45, 1.0, 1.0, 1.0, 1 },
        { nameof(TwoBarsDeep), 4, 0.40, 0.2, 0.6, 1.0, 1 },
    };

    private static SolverBoard Named(string name) => name == nameof(Threes) ? Threes : TwoBarsDeep;

    [Theory]
    [MemberData(nameof(Boards))]
    public void LookingFurtherAheadWinsMoreAndTheLosingFirstCardIsFound(string name, int slots, double casualAtMost, double oneLow, double oneHigh, double twoAtLeast, int losing)
    {
        var board = Named(name);
        Assert.True(LevelSolver.SolveLevel(board, slots).Winnable);

        double casual = CasualPlayer.WinRate(board, slots, 400, 1, null);
        double one = PlannerPlayer.WinRate(board, slots, PlannerPlayer.OneBar, 400, 1, null);
        double two = PlannerPlayer.WinRate(board, slots, PlannerPlayer.TwoBars, 400, 1, null);
        Assert.True(casual <= casualAtMost, $"casual {casual}");
        Assert.InRange(one, oneLow, oneHigh);
        Assert.True(two >= twoAtLeast, $"two bars {two}");
        Assert.True(two >= one && one >= casual, $"casual {casual}, one bar {one}, two bars {two}");

        var (lost, free) = ChoiceProbe.LosingFirstCards(board, slots);
        Assert.Equal(board.Count, free);
        Assert.Equal(losing, lost);
    }

    [Fact]
    public void ACutOffIsProvenOnlyWhereNoOrderGetsThrough()
    {
        var prover = new PlannerPlay(Threes, 7, PlannerPlayer.TwoBars, null);
        Assert.True(prover.IsCutOff(new[] { 7 }, 1, 1));
        Assert.False(prover.IsCutOff(new[] { 0 }, 1, 2));

        // Six 3s and then the −4 fills the bar without 21; seven 3s clear it and leave the −4 to end the board.
        Assert.True(prover.IsCutOff(new[] { 0, 1, 2, 3, 4, 5, 7 }, 7, 1));
        Assert.False(prover.IsCutOff(new[] { 0, 1, 2, 3, 4, 5, 6 }, 7, 2));
    }

    [Fact]
    public void ABarOffTheThreesWithOnlyThreesWithinReachIsProvenLostAtOnce()
    {
        // A free 4 beside a 5 under a stack of six 3s: after the 4, the six slots left can take the 3s but
        // not the 5 under them, so the sum never comes back onto a multiple of three, nor onto 21.
        var cards = new List<SolverCard> { Open(0, 4, 5f), Open(0, 5) };
        for (int layer = 1; layer <= 6; layer++)
        {
            cards.Add(Open(layer, 3));
        }

        var board = Build(cards.ToArray());
        var prover = new PlannerPlay(board, 7, PlannerPlayer.TwoBars, null);
        Assert.True(prover.IsCutOff(new[] { 0 }, 1, PlannerPlayer.TwoBars, proofBudget: 1));

        // Taken first, the top 3 leaves the sum on the threes: that question needs a search, not one state.
        Assert.False(prover.IsCutOff(new[] { cards.Count - 1 }, 1, PlannerPlayer.TwoBars, proofBudget: 1));
    }

    [Fact]
    public void TrapsAreCountedOnWinningLinesWhereEveryGreedyCardLoses()
    {
        // Every card is free, so the greedy player's choice is the set-up or the 21 of the moment.
        var (perLine, withTrap) = ChoiceProbe.Traps(TwoBarsDeep, 4, 20, 1, null);
        Assert.InRange(withTrap, 0.05, 1.0);
        Assert.True(perLine >= withTrap);
        Assert.Equal((0.0, 0.0), ChoiceProbe.Traps(Threes, 7, 20, 1, null));
    }

    [Fact]
    public void TheSameSeedsGiveTheSameRateAndLeaveTheGameGeneratorAlone()
    {
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(Path.Combine(LevelAssetStore.FindRepositoryContent(AppContext.BaseDirectory)!, "LevelScriptable"), "Level-40"), out _);
        string error;
        Assert.True(SolverBoard.TryFromLevel(data, "Level-40", SolverGeometry.Game, out var board, out error), error);
        var values = board!.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;

        GlobalRandom.Seed(77);
        double first = PlannerPlayer.WinRate(board, SceneValues.SlotCount, PlannerPlayer.TwoBars, 40, 5, values);
        int next = GlobalRandom.Range(0, 1_000_000);
        GlobalRandom.Seed(77);
        Assert.Equal(first, PlannerPlayer.WinRate(board, SceneValues.SlotCount, PlannerPlayer.TwoBars, 40, 5, values));
        Assert.Equal(next, GlobalRandom.Range(0, 1_000_000));
    }
}
