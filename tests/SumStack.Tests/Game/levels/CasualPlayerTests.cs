using SumStack.Engine.Context;
using static SumStack.Tests.Game.levels.SolverBoards;

namespace SumStack.Tests.Game.levels;

public sealed class CasualPlayerTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    // On four slots the board splits as 9 + 7 + 3 + 2 and 8 + 6 + 4 + 3. A player looking one card ahead
    // after a 9 takes the 8 or the 4 (each sets up 21) and makes 9 + 8 + 4, which leaves five cards for
    // the last 21: the trap is sprung on the second card.
    private static SolverBoard Trap => Row(9, 7, 3, 2, 8, 6, 4, 3);

    [Fact]
    public void ThePlainPlayerFallsIntoATrapItCannotSeeAndNeverLosesAWonBoard()
    {
        double rate = CasualPlayer.WinRate(Trap, 4, 400, 1, null);
        // The wide range only asks that some plays win and some lose.
        Assert.InRange(rate, 0.05, 0.95);

        // A board every order wins is always won, and one no order wins never.
        Assert.Equal(1.0, CasualPlayer.WinRate(Row(7, 7, 7), 3, 50, 1, null));
        // 4 + 4 + 4 + 4 + 5 is 21 but needs five cards, and three slots reach 13 at most.
        Assert.Equal(0.0, CasualPlayer.WinRate(Row(4, 4, 4, 4, 5), 3, 50, 1, null));
    }

    [Fact]
    public void ThePlanningProbeFindsTheMoveAfterWhichTheTrapIsSprung()
    {
        // Moves count from one. After 9 and 8 only the 4 still makes 21, and the 7 + 3 + 2 + 6 + 3
        // left over needs five slots where there are four.
        Assert.Equal(2, PlanningProbe.EarliestLoss(Trap, 4, 200, 1));
        Assert.Null(PlanningProbe.EarliestLoss(Row(7, 7, 7), 3, 50, 1));
    }

    [Fact]
    public void AbilitiesUsedAsAPersonWouldWinTheShippedLevelsMoreOften()
    {
        string folder = Path.Combine(LevelAssetStore.FindRepositoryContent(AppContext.BaseDirectory)!, "LevelScriptable");
        double plain = 0;
        double helped = 0;
        for (int level = 10; level <= 40; level += 3)
        {
            var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-" + level), out _);
            string error;
            Assert.True(SolverBoard.TryFromLevel(data, "Level-" + level, SolverGeometry.Game, out var board, out error), error);
            var values = board!.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
            plain += CasualPlayer.WinRate(board, SceneValues.SlotCount, 200, level, values);
            helped += CasualPlayer.WinRate(board, SceneValues.SlotCount, 200, level, values, CasualAbilities.AtLevel(level));
        }

        Assert.True(helped > plain, $"{helped / 11:0.000} with abilities, {plain / 11:0.000} without");
    }

    [Fact]
    public void TheSameSeedsGiveTheSameRateAndLeaveTheGameGeneratorAlone()
    {
        SumStack.Engine.Diagnostics.GlobalRandom.Seed(5);
        // This is the number the generator gives next after seed 5. If WinRate drew from the
        // generator, the later draw would differ.
        int next = SumStack.Engine.Diagnostics.GlobalRandom.Range(0, 1_000_000);
        SumStack.Engine.Diagnostics.GlobalRandom.Seed(5);
        double first = CasualPlayer.WinRate(Trap, 4, 200, 11, null, CasualAbilities.AtLevel(10));
        Assert.Equal(next, SumStack.Engine.Diagnostics.GlobalRandom.Range(0, 1_000_000));
        Assert.Equal(first, CasualPlayer.WinRate(Trap, 4, 200, 11, null, CasualAbilities.AtLevel(10)));
    }

    /// <summary>
    /// Undo is there from level 2, refresh from 4 and the joker from 5, with 3, 2 and 1 uses.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 3, 0, 0)]
    [InlineData(4, 3, 2, 0)]
    [InlineData(5, 3, 2, 1)]
    public void TheAbilitiesUnlockAtTheGamesLevels(int level, int undo, int refresh, int joker)
    {
        Assert.Equal(new CasualAbilities(undo, refresh, joker), CasualAbilities.AtLevel(level));
    }
}
