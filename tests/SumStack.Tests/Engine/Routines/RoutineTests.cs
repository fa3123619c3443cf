using System.Collections;
using SumStack.Engine.Objects;
using SumStack.Engine.Routines;
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Routines;

/// <summary>Routine waits against stepped frames of 1/30 s.</summary>
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = host.Create("Runner").AddComponent<Runner>();
        runner.Log = log;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void NextFrameWaitResumesAfterTheFrameCallbacksOfTheNextFrame()
    {
        host.Step();
        log.Clear();
        runner.OnFrameAction = () => runner.StartRoutine(Steps(Wait.NextFrame, null));
        host.Step();
        runner.OnFrameAction = null;
        host.StepFrames(2);

        Assert.Equal(
            new[] { "frame 1", "resumed 0 @ frame 1", "after 1", "frame 2", "resumed 1 @ frame 2", "after 2", "frame 3", "resumed 2 @ frame 3", "after 3" },
            log);
    }

    [Fact]
    public void RoutineStartedWhileTheSceneIsBuiltResumesInTheFirstFrame()
    {
        runner.StartRoutine(Steps(Wait.NextFrame));

        host.Step();

        Assert.Equal(new[] { "resumed 0 @ frame 0", "frame 0", "resumed 1 @ frame 0", "after 0" }, log);
    }

    [Theory]
    [InlineData(0.1f, 3)]
    [InlineData(0.35f, 11)]
    [InlineData(0f, 1)]
    public void SecondsWaitResumesInTheFirstFrameThatHasThatMuchGameTime(float seconds, int frame)
    {
        host.Step();
        log.Clear();
        runner.OnFrameAction = () => runner.StartRoutine(Steps(Wait.Seconds(seconds)));
        host.Step();
        runner.OnFrameAction = null;

        host.StepFrames(frame + 2);

        Assert.Contains($"resumed 1 @ frame {frame + 1}", log);
        Assert.DoesNotContain($"resumed 1 @ frame {frame}", log);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrameAfterTheAfterFrameCallbacks()
    {
        host.Step();
        log.Clear();
        runner.OnFrameAction = () => runner.StartRoutine(Steps(Wait.EndOfFrame));
        host.Step();

        Assert.Equal(new[] { "frame 1", "resumed 0 @ frame 1", "after 1", "resumed 1 @ frame 1" }, log.Where(l => !l.StartsWith("frame 2", StringComparison.Ordinal)));
    }

    [Fact]
    public void RoutineEndsWithItsComponentAndCanBeStopped()
    {
        var endless = runner.StartRoutine(Forever());
        var other = host.Create("Other").AddComponent<Runner>();
        other.Log = log;
        var stopped = other.StartRoutine(Forever());
        host.Step();
        other.StopRoutine(stopped);
        runner.SceneObject.Destroy();
        host.Step();
        log.Clear();

        host.StepFrames(3);

        Assert.False(endless.IsRunning);
        Assert.False(stopped.IsRunning);
        Assert.DoesNotContain(log, l => l.StartsWith("tick", StringComparison.Ordinal));
    }

    [Fact]
    public void RoutineCanWaitForANestedIteratorAndForAnotherRoutine()
    {
        var inner = runner.StartRoutine(Steps(Wait.Seconds(0.1f)));
        runner.StartRoutine(Outer(inner));

        host.StepFrames(6);

        // The inner routine's 0.1 s are up in the third frame; the outer one goes on in the same pass.
        Assert.Contains("outer done @ frame 2", log);
        Assert.Equal(1, log.Count(l => l.StartsWith("outer", StringComparison.Ordinal)));
    }

    private IEnumerator Steps(params object?[] waits)
    {
        for (int i = 0; i < waits.Length; i++)
        {
            log.Add($"resumed {i} @ frame {GameTime.FrameCount}");
            yield return waits[i];
        }

        log.Add($"resumed {waits.Length} @ frame {GameTime.FrameCount}");
    }

    private IEnumerator Outer(Routine inner)
    {
        yield return inner;
        yield return Steps();
        log.Add($"outer done @ frame {GameTime.FrameCount}");
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    private sealed class Runner : Component
    {
        public List<string> Log { get; set; } = new();

        public Action? OnFrameAction { get; set; }

        protected internal override void OnFrame()
        {
            Log.Add($"frame {GameTime.FrameCount}");
            OnFrameAction?.Invoke();
        }

        protected internal override void OnAfterFrame() => Log.Add($"after {GameTime.FrameCount}");
    }
}
