using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Benchmarks;

/// <summary>Benchmarks share one process: each starts from an engine with nothing left of the one before.</summary>
internal static class BenchmarkScene
{
    /// <summary>A new owner of the engine's state for the process (nothing of the last one is seen), with a new scene current.</summary>
    public static Scene Fresh()
    {
        Owner();
        var scene = new Scene("Benchmark");
        scene.MakeCurrent();
        return scene;
    }

    /// <summary>A new owner of the engine's state for the whole process, the old one dropped.</summary>
    public static void Owner()
    {
        owner?.Dispose();
        owner = EngineContext.CreateForProcess("Benchmark");
    }

    private static EngineContext? owner;
}
