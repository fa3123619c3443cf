/*
 * Times one engine frame while 200 looping animations run. Setup deals four kinds out in turn, 50
 * of each, and runs frames until they are under way; OneFrame then advances the same animations on
 * every call. They are given a loop count of -1 so that the load does not run out however many
 * times the benchmark is invoked.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;

namespace SumStack.Benchmarks.Engine;

/// <summary>200 running tweens (moves, scales, colours, a few sequences) advanced one frame; nothing may allocate.</summary>
[MemoryDiagnoser]
public class RunningTweensBenchmark
{
    private const float Frame = 1f / 30f;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchmarkScene.Fresh();
        for (int i = 0; i < 200; i++)
        {
            var transform = scene.CreateObject($"Card{i}").Transform;
            switch (i % 4)
            {
                case 0:
                    transform.MoveTo(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    transform.ScaleTo(1.2f, 0.7f).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    // This tween drives a material that is put on no object, so the card object
                    // made in this turn stays still.
                    new Material("Card", Color.White).ColorTo(Color.Green, 0.5f).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    var sequence = TweenEngine.Sequence();
                    sequence.Append(transform.MoveYTo(1.5f, 0.1f));
                    sequence.Append(transform.MoveXTo(2f, 0.125f));
                    sequence.Join(transform.MoveZTo(3f, 0.25f));
                    sequence.Join(transform.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.15f));
                    sequence.SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        // Every tween has begun and drawn what it needs.
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of 1/30 s make about 1.33 s, more than the longest single tween's 1 s,
            // so the first loop turn also falls before the timing starts.
            FrameLoop.RunFrame(Frame);
        }
    }

    [Benchmark]
    public void OneFrame() => FrameLoop.RunFrame(Frame);
}
