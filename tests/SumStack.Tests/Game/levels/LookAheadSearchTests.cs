using SumStack.Engine.Context;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

/// <summary>
/// The look-ahead's search in slices against the whole search and, where few cards are left, against an
/// exhaustive walk: on positions reached by seeded plays of the shipped levels, won and lost alike.
/// </summary>
public sealed class LookAheadSearchTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    private const int Slots = LevelCheckCommand.DefaultSlotCount;
    private const int ExhaustiveCardLimit = 12;

    /// <summary>Seeded plays per level: one by default; SUMSTACK_LOOKAHEAD_PLAYS asks for more.</summary>
    private static readonly int Plays = int.TryParse(Environment.GetEnvironmentVariable("SUMSTACK_LOOKAHEAD_PLAYS"), out int plays) && plays > 0 ? plays : 1;

    private static readonly SolverOptions LookAheadOptions = new() { NodeBudget = 200_000, OpeningCountsAsWon = true };

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string entry in LevelAssetStore.ListEntries(Path.Combine(ShippedContent.Root, "LevelScriptable")))
        {
            data.Add(entry);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheSlicedSearchAgreesWithTheWholeSearchAndTheExhaustiveWalk(string entry)
    {
        var board = ReadShipped(entry);
        int lost = 0;
        int won = 0;
        for (int play = 0; play < Plays; play++)
        {
            var positions = SeededPlay(board, seed: entry.Length * 7919 + entry[^1] * 31 + play).ToList();
            for (int p = 0; p < positions.Count; p++)
            {
                // The end of a careless play, where it gets lost, and a few positions on the way there.
                if (p < positions.Count - 4 && p % 25 != 0)
                {
                    continue;
                }

                var position = positions[p];
                var whole = new LevelSolver(position.Board, Slots, null, LookAheadOptions).Solve(position.Sum, position.Used, CardSet.Empty);
                var sliced = Sliced(position, nodeSlice: 7);
                if (whole.BudgetExhausted)
                {
                    continue;
                }

                // Slices of a few states each pick up where the last stopped; near the budget's edge they may give up
                // where the whole search just decided; they never decide the other way.
                var expected = whole.Winnable ? SolverVerdict.Winnable : SolverVerdict.Lost;
                if (sliced != SolverVerdict.GaveUp || whole.Nodes < LookAheadOptions.NodeBudget / 2)
                {
                    Assert.Equal(expected, sliced);
                }

                if (position.Board.Count <= ExhaustiveCardLimit)
                {
                    Assert.Equal(Exhaustive.CanWin(position.Board, Slots, position.Sum, position.Used), whole.Winnable);
                }

                if (whole.Winnable)
                {
                    won++;
                }
                else
                {
                    lost++;
                }
            }
        }

        Assert.True(won > 0, "the plays reached no winnable position");
        Assert.True(lost > 0 || board.Count < 10, "the plays reached no lost position");
    }

    [Fact]
    public void ReachingTheFaceDownCardsCountsAsWonAndTakingTheLastOpenCardIsTheOnlyWayThere()
    {
        // +5 and +4 above a face-down card, two slots: +5 +4 leaves 9 on the bar with the last slot
        // waiting for the opening; any other road fills the bar.
        var board = SolverBoards.Build(SolverBoards.Open(0, 5, 0f), SolverBoards.Open(0, 4, 1f), SolverBoards.FaceDown(0, 2f));
        var solver = new LevelSolver(board, 3, null, LookAheadOptions);
        solver.StartSlicedSearch(0, 0, CardSet.Empty);
        Assert.Equal(SolverVerdict.Winnable, solver.ContinueSlicedSearch(10));

        // Two slots taken: one card more fills the bar before the other open card is gone.
        solver.StartSlicedSearch(3, 2, CardSet.Empty);
        Assert.Equal(SolverVerdict.Lost, solver.ContinueSlicedSearch(10));
    }

    [Fact]
    public void ASearchThatSpendsItsBudgetGivesUpRatherThanCallingTheBoardLost()
    {
        var board = ReadShipped(LargestShippedLevel());
        var solver = new LevelSolver(board, Slots, null, new SolverOptions { NodeBudget = 50, OpeningCountsAsWon = true });
        // A win on this board takes far more than 50 states to reach.
        solver.StartSlicedSearch(0, 0, CardSet.Empty);
        var verdict = SolverVerdict.Searching;
        for (int slice = 0; slice < 100 && verdict == SolverVerdict.Searching; slice++)
        {
            verdict = solver.ContinueSlicedSearch(10);
        }

        Assert.Equal(SolverVerdict.GaveUp, verdict);
    }

    [Fact]
    public void OneBoardAndOneSolverReloadedForPositionAfterPositionAnswerAsFreshOnes()
    {
        // The look-ahead rebuilds one board and reloads one solver for every position: boards larger and
        // smaller than the last, with and without face-down cards, must leave nothing of the one before.
        var large = SeededPlay(ReadShipped(LargestShippedLevel()), seed: 11).ToList();
        var small = SeededPlay(ReadShipped("1"), seed: 5).ToList();
        var order = new List<Position> { large[0], small[0], large[^1], large[large.Count / 2], small[^1], large[1] };
        var options = new SolverOptions { NodeBudget = 20_000, OpeningCountsAsWon = true };
        var board = SolverBoard.CreateReusable();
        LevelSolver? solver = null;
        foreach (var position in order)
        {
            board.Rebuild(position.Board.Cards, SolverGeometry.Game);
            Assert.Equal(position.Board.Count, board.Count);
            Assert.Equal(position.Board.FaceDownCount, board.FaceDownCount);
            for (int i = 0; i < board.Count; i++)
            {
                Assert.Equal(position.Board.CoveredBy(i), board.CoveredBy(i));
                Assert.Equal(position.Board.CardsUnder(i).ToArray(), board.CardsUnder(i).ToArray());
            }

            if (solver is null)
            {
                solver = new LevelSolver(board, Slots, null, options);
            }
            else
            {
                solver.Load(board, Slots, options);
            }

            var fresh = new LevelSolver(position.Board, Slots, null, options);
            Assert.Equal(Run(fresh, position), Run(solver, position));
            Assert.Equal(fresh.NodesSearched, solver.NodesSearched);
        }

        Assert.Throws<InvalidOperationException>(() => large[0].Board.Rebuild(small[0].Board.Cards, SolverGeometry.Game));

        static SolverVerdict Run(LevelSolver solver, Position position)
        {
            solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
            var verdict = SolverVerdict.Searching;
            while (verdict == SolverVerdict.Searching)
            {
                verdict = solver.ContinueSlicedSearch(100);
            }

            return verdict;
        }
    }

    internal static string LargestShippedLevel()
    {
        string best = "1";
        int most = -1;
        foreach (string entry in LevelAssetStore.ListEntries(Path.Combine(ShippedContent.Root, "LevelScriptable")))
        {
            int count = ReadShipped(entry).Count;
            if (count > most)
            {
                most = count;
                best = entry;
            }
        }

        return best;
    }

    internal static SolverBoard ReadShipped(string entry)
    {
        string name = LevelGenerator.LevelPrefix + entry;
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(Path.Combine(ShippedContent.Root, "LevelScriptable"), name), out string error);
        Assert.True(data is not null, error);
        Assert.True(SolverBoard.TryFromLevel(data, name, SolverGeometry.Game, out var board, out error), error);
        return board!;
    }

    private static SolverVerdict Sliced(Position position, long nodeSlice)
    {
        var solver = new LevelSolver(position.Board, Slots, null, LookAheadOptions);
        solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        var verdict = solver.ContinueSlicedSearch(nodeSlice);
        while (verdict == SolverVerdict.Searching)
        {
            verdict = solver.ContinueSlicedSearch(nodeSlice);
        }

        return verdict;
    }

    /// <summary>
    /// A careless player: any free open card that does not fill the bar without 21, chosen by a seeded
    /// generator. Every position on the way (the cards left, as the live board would hand them over).
    /// </summary>
    private static IEnumerable<Position> SeededPlay(SolverBoard board, int seed)
    {
        uint state = (uint)seed * 2654435761u + 1;
        var gone = new bool[board.Count];
        int sum = 0;
        int used = 0;
        var free = new List<int>();
        int openLeft = 0;
        int faceDown = 0;
        int boardSum = 0;
        for (int i = 0; i < board.Count; i++)
        {
            if (board.Cards[i].FaceDown)
            {
                faceDown++;
            }
            else
            {
                openLeft++;
                boardSum += board.Cards[i].BoardValue;
            }
        }

        while (true)
        {
            yield return new Position(Remaining(board, gone), sum, used);

            // Completed, or at the face-down cards' opening: the look-ahead's part ends there.
            if (openLeft == 0 || (faceDown == 0 && boardSum == 0))
            {
                yield break;
            }

            free.Clear();
            for (int i = 0; i < board.Count; i++)
            {
                if (gone[i] || board.Cards[i].FaceDown)
                {
                    continue;
                }

                bool covered = !board.IsFree(i, gone);
                int next = SolverRules.Apply(sum, board.Cards[i].Operation, board.Cards[i].Number);
                if (!covered && (used + 1 < Slots || next == SolverRules.Target))
                {
                    free.Add(i);
                }
            }

            if (free.Count == 0)
            {
                yield break;
            }

            state = state * 1664525u + 1013904223u;
            int card = free[(int)((state >> 8) % (uint)free.Count)];
            gone[card] = true;
            openLeft--;
            boardSum -= board.Cards[card].BoardValue;
            sum = SolverRules.Apply(sum, board.Cards[card].Operation, board.Cards[card].Number);
            used++;
            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }
        }
    }

    private static SolverBoard Remaining(SolverBoard board, bool[] gone)
    {
        var cards = new List<SolverCard>();
        for (int i = 0; i < board.Count; i++)
        {
            if (!gone[i])
            {
                cards.Add(board.Cards[i]);
            }
        }

        return SolverBoard.Create(cards, SolverGeometry.Game);
    }

    private sealed record Position(SolverBoard Board, int Sum, int Used);

    /// <summary>Every order of the cards left, remembered by state: the plain answer to compare with.</summary>
    private static class Exhaustive
    {
        public static bool CanWin(SolverBoard board, int slots, int sum, int used) =>
            Walk(board, slots, new Dictionary<(int, int, int), bool>(), 0, sum, used);

        private static bool Walk(SolverBoard board, int slots, Dictionary<(int, int, int), bool> seen, int gone, int sum, int used)
        {
            if (seen.TryGetValue((gone, sum, used), out bool known))
            {
                return known;
            }

            int boardSum = 0;
            int open = 0;
            int faceDown = 0;
            for (int i = 0; i < board.Count; i++)
            {
                if ((gone & (1 << i)) != 0)
                {
                    continue;
                }

                if (board.Cards[i].FaceDown)
                {
                    faceDown++;
                }
                else
                {
                    open++;
                    boardSum += board.Cards[i].BoardValue;
                }
            }

            bool result = false;
            if (faceDown > 0 && open == 0)
            {
                result = true;
            }
            else if (faceDown == 0 && boardSum == 0 && gone != 0)
            {
                result = true;
            }
            else
            {
                for (int i = 0; i < board.Count && !result; i++)
                {
                    if ((gone & (1 << i)) != 0 || board.Cards[i].FaceDown || !IsFree(board, gone, i))
                    {
                        continue;
                    }

                    int next = SolverRules.Apply(sum, board.Cards[i].Operation, board.Cards[i].Number);
                    int nextUsed = used + 1;
                    if (next == SolverRules.Target)
                    {
                        next = 0;
                        nextUsed = 0;
                    }
                    else if (nextUsed >= slots)
                    {
                        continue;
                    }

                    result = Walk(board, slots, seen, gone | (1 << i), next, nextUsed);
                }
            }

            seen[(gone, sum, used)] = result;
            return result;
        }

        private static bool IsFree(SolverBoard board, int gone, int card)
        {
            for (int j = 0; j < board.Count; j++)
            {
                if ((gone & (1 << j)) == 0 && board.CoveredBy(card).Contains(j))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
