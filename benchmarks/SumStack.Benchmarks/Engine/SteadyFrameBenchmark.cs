/*
 * Setup fills a fresh scene with 500 objects and runs three frames, after which the benchmark
 * times one more. The three component types differ in the callbacks they override, so the frame
 * covers frame, physics and after-frame work as well as components that override none.
 */
using BenchmarkDotNet.Attributes;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;

namespace SumStack.Benchmarks.Engine;

/// <summary>One frame of a still scene: 500 objects with three components each; nothing may allocate.</summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private const float Frame = 1f / 30f;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchmarkScene.Fresh();
        for (int i = 0; i < 500; i++)
        {
            // Builds 100 chains of five: objects 0, 5, 10 and so on are roots, and each other
            // object hangs under the one created just before it. This relies on scene.Objects
            // keeping creation order.
            var parent = i % 5 == 0 ? null : scene.Objects[i - 1].Transform;
            var sceneObject = scene.CreateObject($"Object{i}", parent);
            sceneObject.AddComponent<Counter>();
            sceneObject.AddComponent<Follower>();
            sceneObject.AddComponent<Idle>();
        }

        // Past the start steps, into steady play.
        for (int i = 0; i < 3; i++)
        {
            FrameLoop.RunFrame(Frame);
        }
    }

    [Benchmark]
    public void OneFrame() => FrameLoop.RunFrame(Frame);

    private sealed class Counter : Component
    {
        private int frames;

        protected internal override void OnFrame() => frames++;

        protected internal override void OnPhysicsStep() => frames--;
    }

    private sealed class Follower : Component
    {
        private float sum;

        protected internal override void OnAfterFrame() => sum += Transform.Position.Y;
    }

    private sealed class Idle : Component
    {
    }
}
