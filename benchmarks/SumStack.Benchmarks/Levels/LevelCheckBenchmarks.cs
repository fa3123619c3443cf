using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace SumStack.Benchmarks.Levels;

/// <summary>The whole level check ("--check-levels") over the repository's shipped level set.</summary>
[MemoryDiagnoser]
public class LevelCheckBenchmarks
{
    private string content = null!;

    [GlobalSetup]
    public void Setup() => content = FindContent();

    [Benchmark]
    public int CheckShippedLevels() => LevelCheckCommand.Run(TextWriter.Null, content);

    [Benchmark]
    public int SolveLargestShippedLevel()
    {
        string folder = Path.Combine(content, "LevelScriptable");
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-45"), out _);
        SolverBoard.TryFromLevel(data, "Level-45", SolverGeometry.Game, out var board, out _);
        return LevelSolver.SolveLevel(board!, LevelCheckCommand.DefaultSlotCount, RemainingValueOpenings.Shared, LevelCheckCommand.CheckOptions).WinningOrder.Count;
    }

    // The benchmark runs from a build folder; the level set it measures is the checkout's.
    private static string FindContent([CallerFilePath] string here = "") =>
        LevelAssetStore.FindRepositoryContent(Path.GetDirectoryName(here)!) ?? throw new InvalidOperationException("Run the benchmarks from a checkout.");
}
