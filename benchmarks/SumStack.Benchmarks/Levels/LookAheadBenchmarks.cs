using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace SumStack.Benchmarks.Levels;

/// <summary>
/// The dead-end look-ahead on the shipped level with the most cards, on the positions of a winning play
/// and of careless plays that leave it (the benchmarks take the first, the middle and the last of them). Each runs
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
        // No game runs here, yet files, the log and the generator are engine state: an owner of their own.
        BenchmarkScene.Owner();
        var board = Largest(FindContent(), out string name);
        CollectPositions(board);
        int chosen = Position;
        for (int i = 0; i < cardsOf.Length; i++)
        {
            Position = i;
            cardsOf[i] = new List<SolverCard>(Pick().Board.Cards);
        }

        Position = chosen;
        int decided = 0;
        int lost = 0;
        long slices = 0;
        int mostSlices = 0;
        long mostNodes = 0;
        foreach (var position in positions)
        {
            var verdict = Run(position, out int used, out long nodes);
            mostNodes = Math.Max(mostNodes, nodes);
            slices += used;
            mostSlices = Math.Max(mostSlices, used);
            if (verdict != SolverVerdict.GaveUp)
            {
                decided++;
            }

            if (verdict == SolverVerdict.Lost)
            {
                lost++;
            }
        }

        Console.WriteLine($"// {name}: {board.Count} cards; {decided} of {positions.Count} positions decided within {Options.NodeBudget} states ({100.0 * decided / Math.Max(1, positions.Count):0.0} %), {lost} of them lost; {slices / (double)Math.Max(1, positions.Count):0.00} frames a position on average, {mostSlices} at most; {mostNodes} states at most");
    }

    /// <summary>The look-ahead of one position, slice by slice, to its verdict.</summary>
    [Benchmark]
    public SolverVerdict LookAheadOneMove() => Run(Pick(), out _, out _);

    /// <summary>One frame's slice of the search, from the start of a position.</summary>
    [Benchmark]
    public SolverVerdict OneSlice()
    {
        var position = Pick();
        var solver = new LevelSolver(position.Board, LevelCheckCommand.DefaultSlotCount, null, Options);
        solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        return solver.ContinueSlicedSearch(SceneValues.LookAheadNodesPerFrame);
    }

    /// <summary>The opening slice as the game runs it on a new position: the board built from its cards, then the first slice.</summary>
    [Benchmark]
    public SolverVerdict OpeningSliceWithBoard()
    {
        var position = Pick();
        var board = SolverBoard.Create(cardsOf[Position], SolverGeometry.Game);
        var solver = new LevelSolver(board, LevelCheckCommand.DefaultSlotCount, null, Options);
        solver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        return solver.ContinueSlicedSearch(SceneValues.LookAheadNodesPerFrame);
    }

    private readonly SolverBoard keptBoard = SolverBoard.CreateReusable();
    private LevelSolver? keptSolver;

    /// <summary>
    /// The same as the game now runs it: one board rebuilt and one solver reloaded for every position, its
    /// table of lost states sized once for the whole budget, so that after the first position nothing is allocated.
    /// </summary>
    [Benchmark]
    public SolverVerdict OpeningSliceReused()
    {
        var position = Pick();
        keptBoard.Rebuild(cardsOf[Position], SolverGeometry.Game);
        keptSolver ??= new LevelSolver(keptBoard, LevelCheckCommand.DefaultSlotCount, null, Options);
        keptSolver.Load(keptBoard, LevelCheckCommand.DefaultSlotCount, Options);
        keptSolver.ReserveStates(Options.NodeBudget);
        keptSolver.StartSlicedSearch(position.Sum, position.Used, CardSet.Empty);
        return keptSolver.ContinueSlicedSearch(SceneValues.LookAheadNodesPerFrame);
    }

    private readonly List<SolverCard>[] cardsOf = new List<SolverCard>[3];

    private (SolverBoard Board, int Sum, int Used) Pick() =>
        Position switch
        {
            0 => positions[0],
            1 => positions[positions.Count / 2],
            _ => positions[^1],
        };

    private static SolverVerdict Run((SolverBoard Board, int Sum, int Used) position, out int slices, out long nodes)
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

        nodes = solver.NodesSearched;
        return verdict;
    }

    // The positions of a winning play (the solver's order), and of careless plays that leave it every
    // tenth move: from there on the first free card that does not fill the bar without 21, until stuck.
    private void CollectPositions(SolverBoard board)
    {
        var win = new LevelSolver(board, LevelCheckCommand.DefaultSlotCount, null, Options).Solve().WinningOrder;
        for (int leave = 0; leave <= win.Count; leave += 10)
        {
            Play(board, win, leave, keepWinningLine: leave == 0);
        }
    }

    private void Play(SolverBoard board, IReadOnlyList<int> win, int leave, bool keepWinningLine)
    {
        var gone = new bool[board.Count];
        int sum = 0;
        int used = 0;
        for (int move = 0; ; move++)
        {
            if (keepWinningLine || move >= leave)
            {
                Add(board, gone, sum, used);
            }

            int chosen = move < leave || keepWinningLine ? (move < win.Count ? win[move] : -1) : FirstCareless(board, gone, sum, used);
            if (chosen < 0 || board.Cards[chosen].FaceDown)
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

    private static int FirstCareless(SolverBoard board, bool[] gone, int sum, int used)
    {
        for (int i = board.Count - 1; i >= 0; i--)
        {
            if (gone[i] || board.Cards[i].FaceDown)
            {
                continue;
            }

            bool covered = !board.IsFree(i, gone);
            int next = SolverRules.Apply(sum, board.Cards[i].Operation, board.Cards[i].Number);
            if (!covered && (used + 1 < LevelCheckCommand.DefaultSlotCount || next == SolverRules.Target))
            {
                return i;
            }
        }

        return -1;
    }

    private void Add(SolverBoard board, bool[] gone, int sum, int used)
    {
        var cards = new List<SolverCard>();
        for (int i = 0; i < board.Count; i++)
        {
            if (!gone[i])
            {
                cards.Add(board.Cards[i]);
            }
        }

        if (cards.Count > 0)
        {
            positions.Add((SolverBoard.Create(cards, SolverGeometry.Game), sum, used));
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
