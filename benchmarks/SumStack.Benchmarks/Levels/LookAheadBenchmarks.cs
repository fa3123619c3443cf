using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace SumStack.Benchmarks.Levels;

/// <summary>
/// The dead-end look-ahead on the shipped level with the most cards: one benchmark per kind of position
/// a careless player reaches (the start, midway, and the end of the play, where it gets lost). Each runs
/// the sliced search as the game does, a frame's slice at a time, until it decides or spends its budget.
/// The time of one slice is the look-ahead's cost per frame; the whole run is its cost per move. The share
/// of positions of the play decided within the budget is printed once in the set-up.
/// </summary>
[MemoryDiagnoser]
public class LookAheadBenchmarks
{
    private static readonly SolverOptions Options = new() { NodeBudget = SceneValues.LookAheadNodeBudget, OpeningCountsAsWon = true };

    private readonly List<(SolverBoard Board, int Sum, int Used)> positions = new();

    [Params(0, 1, 2)]
    public int Position { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var board = Largest(FindContent(), out string name);
        CarelessPlay(board);
        int decided = 0;
        long slices = 0;
        foreach (var position in positions)
        {
            var verdict = Run(position, out int used);
            slices += used;
            if (verdict != SolverVerdict.GaveUp)
            {
                decided++;
            }
        }

        Console.WriteLine($"// {name}: {board.Count} cards; {decided} of {positions.Count} positions of a careless play decided within {Options.NodeBudget} states ({100.0 * decided / Math.Max(1, positions.Count):0.0} %), {slices / (double)Math.Max(1, positions.Count):0.0} frames a position on average");
    }

    /// <summary>The look-ahead of one position, slice by slice, to its verdict.</summary>
    [Benchmark]
    public SolverVerdict LookAheadOneMove() => Run(Pick(), out _);

    /// <summary>One frame's slice of the search, from the start of a position.</summary>
    [Benchmark]
    public SolverVerdict OneSlice()
    {
        var position = Pick();
        var solver = new LevelSolver(position.Board, LevelCheckCommand.DefaultSlotCount, null, Options);
        solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        return solver.ContinueSlicedSearch(SceneValues.LookAheadNodesPerFrame);
    }

    private (SolverBoard Board, int Sum, int Used) Pick() =>
        Position switch
        {
            0 => positions[0],
            1 => positions[positions.Count / 2],
            _ => positions[^1],
        };

    private static SolverVerdict Run((SolverBoard Board, int Sum, int Used) position, out int slices)
    {
        var solver = new LevelSolver(position.Board, LevelCheckCommand.DefaultSlotCount, null, Options);
        solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        slices = 0;
        var verdict = SolverVerdict.Searching;
        while (verdict == SolverVerdict.Searching)
        {
            verdict = solver.ContinueSlicedSearch(SceneValues.LookAheadNodesPerFrame);
            slices++;
        }

        return verdict;
    }

    // Takes the first free card that does not fill the bar without 21, keeping every position on the way.
    private void CarelessPlay(SolverBoard board)
    {
        var gone = new bool[board.Count];
        int sum = 0;
        int used = 0;
        while (true)
        {
            var cards = new List<SolverCard>();
            for (int i = 0; i < board.Count; i++)
            {
                if (!gone[i])
                {
                    cards.Add(board.Cards[i]);
                }
            }

            positions.Add((SolverBoard.Create(cards, SolverGeometry.Game), sum, used));
            int chosen = -1;
            for (int i = board.Count - 1; i >= 0 && chosen < 0; i--)
            {
                if (gone[i] || board.Cards[i].FaceDown)
                {
                    continue;
                }

                bool covered = false;
                for (int j = 0; j < board.Count && !covered; j++)
                {
                    covered = !gone[j] && board.CoveredBy(i).Contains(j);
                }

                int next = SolverRules.Apply(sum, board.Cards[i].Operation, board.Cards[i].Number);
                if (!covered && (used + 1 < LevelCheckCommand.DefaultSlotCount || next == SolverRules.Target))
                {
                    chosen = i;
                }
            }

            if (chosen < 0)
            {
                return;
            }

            gone[chosen] = true;
            sum = SolverRules.Apply(sum, board.Cards[chosen].Operation, board.Cards[chosen].Number);
            used++;
            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }
        }
    }

    private static SolverBoard Largest(string content, out string name)
    {
        string folder = Path.Combine(content, "LevelScriptable");
        SolverBoard? best = null;
        name = string.Empty;
        foreach (string entry in LevelAssetStore.ListEntries(folder))
        {
            string asset = LevelGenerator.LevelPrefix + entry;
            var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, asset), out _);
            if (SolverBoard.TryFromLevel(data, asset, SolverGeometry.Game, out var board, out _) && board is not null && (best is null || board.Count > best.Count))
            {
                best = board;
                name = asset;
            }
        }

        return best ?? throw new InvalidOperationException("No level assets found.");
    }

    // The benchmark runs from a build folder; the level set it measures is the checkout's.
    private static string FindContent([CallerFilePath] string here = "") =>
        Environment.GetEnvironmentVariable("SUMSTACK_BENCH_CONTENT") is { Length: > 0 } chosen
            ? chosen
            : LevelAssetStore.FindRepositoryContent(Path.GetDirectoryName(here)!) ?? throw new InvalidOperationException("Run the benchmarks from a checkout.");
}
