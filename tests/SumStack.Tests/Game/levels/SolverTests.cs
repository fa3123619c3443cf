using static SumStack.Tests.Game.levels.SolverBoards;

namespace SumStack.Tests.Game.levels;

public sealed class SolverTests
{
    [Fact]
    public void AWinnableRowIsSolvedWithAnOrderThatReplays()
    {
        var board = Row(9, 8, 9, 7, 3, 6, 5);
        var result = LevelSolver.SolveLevel(board, slotCount: 4);

        Assert.True(result.Winnable);
        Assert.Equal(1.0, result.ShareWon);
        Assert.True(Replays(board, result.WinningOrder, 4));
    }

    [Theory]
    [InlineData(3, new[] { 9, 9, 9 })]
    [InlineData(2, new[] { 9, 9, 3 })]
    [InlineData(4, new[] { 5, 5, 5, 5, 5 })]
    public void ABoardThatFillsTheBarWithout21CannotBeWon(int slots, int[] values)
    {
        var result = LevelSolver.SolveLevel(Row(values), slots);

        Assert.False(result.Winnable);
        Assert.False(result.BudgetExhausted);
        Assert.Empty(result.WinningOrder);
    }

    [Fact]
    public void ABoardCompletesAsSoonAsItsOpenCardsAddUpToZero()
    {
        // +3 then +5 would fill the two slots at 8; taking +3 leaves +5 and -5, a board sum of 0.
        var board = Row(5, -5, 3);
        var result = LevelSolver.SolveLevel(board, slotCount: 2);

        Assert.True(result.Winnable);
        Assert.Equal(new[] { 2 }, result.WinningOrder);
    }

    [Fact]
    public void ACoveredCardWaitsForEveryCardLyingOnIt()
    {
        // 9 + 9 + 1 + 2 makes 21 in four slots, but the +2 lies under three nines.
        SolverCard[] Cards(float upperLayerOffset) => new[]
        {
            Open(0, 2, 0f, 0f),
            Open(0, 1, 5f, 0f),
            Open(1, 9, -0.5f, upperLayerOffset),
            Open(1, 9, 0.5f, upperLayerOffset),
            Open(1, 9, 0f, upperLayerOffset + 0.8f),
        };

        var covered = Build(Cards(0f));
        var apart = Build(Cards(10f));

        Assert.Equal(3, covered.CoveredBy(0).Count);
        Assert.True(apart.CoveredBy(0).IsEmpty);
        Assert.False(LevelSolver.SolveLevel(covered, 4).Winnable);
        var result = LevelSolver.SolveLevel(apart, 4);
        Assert.True(result.Winnable);
        Assert.True(Replays(apart, result.WinningOrder, 4));
    }

    [Fact]
    public void EqualFreeCardsAreTriedOnceSoALostBoardIsProvedQuickly()
    {
        // Thirty fours never make 21; without the symmetry the search would visit every subset of up to six.
        var values = Enumerable.Repeat(4, 30).ToArray();
        var result = LevelSolver.SolveLevel(Row(values), 7, options: new SolverOptions { NodeBudget = 100 });

        Assert.False(result.Winnable);
        Assert.False(result.BudgetExhausted);
    }

    [Fact]
    public void MultiplicationAndDivisionCountForTheSumButNotForTheBoard()
    {
        // 7 x 3 = 21; the x card adds nothing to the board sum, so taking +7 alone leaves a board of 0 only once x3 is gone.
        var board = Build(Card(0, MathOperation.Plus, 7, 0f), Card(0, MathOperation.Multiplication, 3, 1f), Card(0, MathOperation.Plus, 9, 2f), Card(0, MathOperation.Minus, 9, 3f));
        var result = LevelSolver.SolveLevel(board, 2);

        Assert.True(result.Winnable);
        Assert.True(Replays(board, result.WinningOrder, 2));
    }

    [Fact]
    public void TheHintIsTheFirstCardOfAWinningOrderAndTheLongestPlayWhenNoneWins()
    {
        // Only starting with the +3 wins (see the zero-board-sum case).
        Assert.Equal(2, LevelSolver.FindHintCard(Row(5, -5, 3), 2, sum: 0, usedSlots: 0));

        // From a sum of 18 with one slot left, only the +3 avoids the fail.
        Assert.Equal(1, LevelSolver.FindHintCard(Row(5, 3, 9, 9), 3, sum: 18, usedSlots: 2));

        // Nothing wins: the hint still names a card that can be taken.
        int hint = LevelSolver.FindHintCard(Row(9, 9, 9), 3, sum: 0, usedSlots: 0);
        Assert.InRange(hint, 0, 2);

        // A bar with one slot left and no card that makes 21: nothing can be taken without failing.
        Assert.Equal(-1, LevelSolver.FindHintCard(Row(5, 5), 3, sum: 0, usedSlots: 2));
    }

    [Theory]
    [InlineData(7, MathOperation.Division, 2, 3)]
    [InlineData(-7, MathOperation.Division, 2, -3)]
    [InlineData(5, MathOperation.Division, 0, 0)]
    [InlineData(8, MathOperation.Division, -1, -8)]
    [InlineData(9, MathOperation.Multiplication, 0, 0)]
    [InlineData(12, MathOperation.None, 3, 0)]
    public void TheSolverSumFollowsTheGameRules(int sum, MathOperation operation, int number, int expected) =>
        Assert.Equal(expected, SolverRules.Apply(sum, operation, number));
}
