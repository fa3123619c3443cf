using static SumStack.Tests.Game.levels.SolverBoards;

namespace SumStack.Tests.Game.levels;

public sealed class SolverFaceDownTests
{
    /// <summary>Hands out fixed values by opening number and remembers what each opening was asked.</summary>
    private sealed class ScriptedValues : IFaceDownValues
    {
        private readonly Func<int, (int, MathOperation)[]> script;

        public ScriptedValues(Func<int, (int, MathOperation)[]> script) => this.script = script;

        public List<(int Seed, int Remaining, int EmptySlots, int Count)> Calls { get; } = new();

        public void Draw(int seed, int remainingValue, int emptySlots, Span<int> numbers, Span<MathOperation> operations)
        {
            Calls.Add((seed, remainingValue, emptySlots, numbers.Length));
            var values = script(seed);
            for (int i = 0; i < numbers.Length; i++)
            {
                (numbers[i], operations[i]) = values[i];
            }
        }
    }

    // Two face-down cards under a +4; three slots.
    private static SolverBoard FaceDownUnderAFour() => Build(
        FaceDown(0, -0.3f),
        FaceDown(0, 0.7f),
        Open(1, 4, 0.2f));

    [Fact]
    public void FaceDownCardsOpenOnlyWhenNoOpenCardIsLeftAndAreNeededForCompletion()
    {
        // After +4 the board sum is 0, but face-down cards are left, so the board opens instead of completing.
        var winning = new ScriptedValues(_ => new[] { (8, MathOperation.Plus), (9, MathOperation.Plus) });
        var result = LevelSolver.SolveLevel(FaceDownUnderAFour(), 3, winning, new SolverOptions { Openings = 5 });

        Assert.True(result.Winnable);
        Assert.Equal(1.0, result.ShareWon);
        Assert.Equal(2, result.FaceDownCards);
        Assert.Equal(2, result.WinningOrder[0]);
        Assert.Equal(3, result.WinningOrder.Count);
        Assert.All(winning.Calls, call => Assert.Equal((17, 2, 2), (call.Remaining, call.EmptySlots, call.Count)));

        // 4 + 9 + 9 = 22 in the third slot: every opening fails.
        var losing = new ScriptedValues(_ => new[] { (9, MathOperation.Plus), (9, MathOperation.Plus) });
        var lost = LevelSolver.SolveLevel(FaceDownUnderAFour(), 3, losing, new SolverOptions { Openings = 5 });
        Assert.False(lost.Winnable);
        Assert.Equal(0.0, lost.ShareWon);
    }

    [Fact]
    public void TheShareWonCountsTheSeededOpeningsThatStayWinnable()
    {
        var values = new ScriptedValues(seed => seed % 4 == 0
            ? new[] { (9, MathOperation.Plus), (9, MathOperation.Plus) }
            : new[] { (8, MathOperation.Plus), (9, MathOperation.Plus) });
        var result = LevelSolver.SolveLevel(FaceDownUnderAFour(), 3, values, new SolverOptions { Openings = 8, FirstSeed = 0 });

        Assert.Equal(0.75, result.ShareWon, 6);
        Assert.True(result.Winnable);
        Assert.Equal(Enumerable.Range(0, 8), values.Calls.Select(call => call.Seed));
    }

    [Fact]
    public void OpenedValuesGoToTheFaceDownCardsInBoardOrder()
    {
        // The first face-down card in board order lies under the second: it must get the value played last.
        var board = Build(
            FaceDown(0, 0f),
            FaceDown(1, 0f),
            Open(2, 1, 0f));
        var values = new ScriptedValues(_ => new[] { (9, MathOperation.Plus), (2, MathOperation.Minus) });
        var result = LevelSolver.SolveLevel(board, 4, values, new SolverOptions { Openings = 1 });

        // 1 - 2 + 9 = 8 with the bar never full: won, and only in the order top to bottom.
        Assert.Equal(new[] { 2, 1, 0 }, result.WinningOrder);
    }

    [Fact]
    public void TheSearchGoesOnPastAnOpeningThatLosesSomeDrawsToOneThatLosesNone()
    {
        // 9 9 3 makes 21 first, then 4 5 reach the opening with two slots taken: the two opened cards fill the
        // bar and win only when they make 12. 9 4 5 3 then 9 reaches it with one slot taken: nothing can fill the bar.
        var board = Build(
            FaceDown(0, 10f),
            FaceDown(0, 11f),
            Open(0, 9, 0f),
            Open(0, 9, 1f),
            Open(0, 3, 2f),
            Open(0, 4, 3f),
            Open(0, 5, 4f));
        var values = new ScriptedValues(seed => seed % 3 == 0
            ? new[] { (6, MathOperation.Plus), (6, MathOperation.Plus) }
            : new[] { (5, MathOperation.Plus), (5, MathOperation.Plus) });
        var result = LevelSolver.SolveLevel(board, 4, values, new SolverOptions { Openings = 3, FirstSeed = 0 });

        Assert.Contains(values.Calls, call => call.EmptySlots == 2);
        Assert.Equal(1.0, result.ShareWon);
        Assert.Equal(7, result.WinningOrder.Count);
    }
}
