using SumStack.Engine.Objects;
using SumStack.Engine.Physics;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;

namespace SumStack.Benchmarks;

/// <summary>Benchmarks share one process: each starts from an engine with nothing left of the one before.</summary>
internal static class BenchmarkScene
{
    /// <summary>Destroys what is left, clears the physics, frame loop and tweens, and makes a new scene current.</summary>
    public static Scene Fresh()
    {
        Scene.Current.DestroyAll();
        PhysicsWorld.Clear();
        FrameLoop.Reset();
        TweenEngine.KillAll();
        var scene = new Scene("Benchmark");
        scene.MakeCurrent();
        return scene;
    }
}
