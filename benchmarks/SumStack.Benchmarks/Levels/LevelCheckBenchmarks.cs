using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace SumStack.Benchmarks.Levels;

/// <summary>The whole level check ("--check-levels") over the repository's shipped level set.</summary>
[MemoryDiagnoser]
public class LevelCheckBenchmarks
{
    private string content = null!;
    private SolverBoard largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        // No game runs here, yet files, the log and the generator are engine state: an owner of their own.
        BenchmarkScene.Owner();
        content = FindContent();
        string folder = Path.Combine(content, "LevelScriptable");
        foreach (string entry in LevelAssetStore.ListEntries(folder))
        {
            var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, LevelGenerator.LevelPrefix + entry), out _);
            if (SolverBoard.TryFromLevel(data, entry, SolverGeometry.Game, out var board, out _) && (largest is null || board!.Count > largest.Count))
            {
                largest = board!;
            }
        }
    }

    [Benchmark]
    public int CheckShippedLevels() => LevelCheckCommand.Run(TextWriter.Null, content);

    /// <summary>
    /// Passes the shared openings only if the board has face-down cards, and null otherwise; the
    /// length of the winning order is returned so that the result is used.
    /// </summary>
    [Benchmark]
    public int SolveLargestShippedLevel() =>
        LevelSolver.SolveLevel(largest, LevelCheckCommand.DefaultSlotCount, largest.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null, LevelCheckCommand.CheckOptions).WinningOrder.Count;

    // The benchmark runs from a build folder; the level set it measures is the checkout's.
    private static string FindContent([CallerFilePath] string here = "") =>
        LevelAssetStore.FindRepositoryContent(Path.GetDirectoryName(here)!) ?? throw new InvalidOperationException("Run the benchmarks from a checkout.");
}
