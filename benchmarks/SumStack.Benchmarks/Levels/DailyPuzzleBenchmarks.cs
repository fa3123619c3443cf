using BenchmarkDotNet.Attributes;

namespace SumStack.Benchmarks.Levels;

/// <summary>Making the day's puzzle while the player waits: a week of dates, from the easy Monday to the hard Sunday.</summary>
[MemoryDiagnoser]
public class DailyPuzzleBenchmarks
{
    [Params(21, 22, 23, 24, 25, 26, 27)]
    public int Day { get; set; }

    [Benchmark]
    public LevelData? MakeDailyPuzzle() => DailyPuzzle.Make(new DateOnly(2026, 12, Day));
}
