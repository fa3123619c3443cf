/*
 * Checks in which frame, and at which point of that frame, a waiting routine goes on. Runner, the
 * iterators and the tests write to one shared list, so the order of its lines is the order in
 * which the code ran. Steps writes a line before each wait and one after the last, which lets a
 * test read a resume as an index and a frame number. Most tests step the host once and clear the
 * log first, so that the frame under test is frame 1.
 */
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
        // The component gets the test's own list, so its frame lines and the lines of the
        // iterators interleave in one sequence.
        runner = host.Create("Runner").AddComponent<Runner>();
        runner.Log = log;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void NextFrameWaitResumesAfterTheFrameCallbacksOfTheNextFrame()
    {
        host.Step();
        log.Clear();
        // Starting from OnFrame puts the start in the middle of frame 1. The body runs up to its
        // first yield inside StartRoutine, so "resumed 0" falls between "frame 1" and "after 1".
        // The action is cleared after the step, or each later frame would start another routine.
        runner.OnFrameAction = () => runner.StartRoutine(Steps(Wait.NextFrame, null));
        host.Step();
        runner.OnFrameAction = null;
        host.StepFrames(2);

        Assert.Equal(
            new[] { "frame 1", "resumed 0 @ frame 1", "after 1", "frame 2", "resumed 1 @ frame 2", "after 2", "frame 3", "resumed 2 @ frame 3", "after 3" },
            log);
    }

    /// <summary>
    /// FrameCount is already 0 before the first step, so the start and the first resume both carry
    /// frame 0; only their places around "frame 0" tell them apart.
    /// </summary>
    [Fact]
    public void RoutineStartedWhileTheSceneIsBuiltResumesInTheFirstFrame()
    {
        runner.StartRoutine(Steps(Wait.NextFrame));

        host.Step();

        Assert.Equal(new[] { "resumed 0 @ frame 0", "frame 0", "resumed 1 @ frame 0", "after 0" }, log);
    }

    /// <summary>
    /// The second number counts frames after frame 1, where the wait begins. At 1/30 s a frame,
    /// 0.35 s is 10.5 frames and so 11, giving frame 12; 0.1 s gives frame 4. A wait of 0 s still
    /// costs one frame and resumes in frame 2.
    /// </summary>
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
        // The log is searched for whole lines, so "frame 1" is not found in "frame 12".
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
        // The log is cleared only after this frame, so silence is demanded from the next frame on
        // and not in the frame that follows the destruction.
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
        // Steps() without waits logs "resumed 0" and ends, so the nested iterator adds no line
        // that begins with "outer".
        Assert.Equal(1, log.Count(l => l.StartsWith("outer", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineRunAgainInTheRoutineItEndedInWaitsAsANewOneWould(bool again)
    {
        // Ends at once, and is still in the list until the first frame makes it tight.
        var ended = runner.StartRoutine(Steps());
        host.Step();
        log.Clear();
        runner.OnFrameAction = () =>
        {
            runner.OnFrameAction = null;
            // The three waits run on from each other: NextFrame from frame 1 to 2, then 0.05 s,
            // which is 1.5 frames and so two, to frame 4, then the end of that same frame, after
            // "after 4".
            var body = Steps(Wait.NextFrame, Wait.Seconds(0.05f), Wait.EndOfFrame);
            var run = again ? runner.RestartRoutine(ended, body) : runner.StartRoutine(body);
            Assert.Equal(again, ReferenceEquals(run, ended));
        };

        host.StepFrames(5);

        Assert.Equal(
            new[]
            {
                "frame 1", "resumed 0 @ frame 1", "after 1", "frame 2", "resumed 1 @ frame 2", "after 2", "frame 3", "after 3",
                "frame 4", "resumed 2 @ frame 4", "after 4", "resumed 3 @ frame 4", "frame 5", "after 5",
            },
            log);
    }

    [Fact]
    public void ARoutineRunAgainDuringAWalkOfTheRoutinesComesLastAndTheWalkMissesNoOther()
    {
        host.Step();
        Routine? first = null;
        first = runner.StartRoutine(Named("first", Wait.EndOfFrame));
        runner.StartRoutine(Restarting(() => runner.RestartRoutine(first!, Named("again", Wait.EndOfFrame))));
        runner.StartRoutine(Named("third", Wait.EndOfFrame));
        log.Clear();

        host.Step();

        // The first ends in the end-of-frame walk; the second runs it again in that walk; the third still
        // resumes in it, and the new run, last in the list, waits for the next frame's walk.
        Assert.Equal(new[] { "frame 1", "after 1", "first 1", "again 0", "third 1" }, log);
        host.Step();
        Assert.Contains("again 1", log);
        // A routine that is still running may not be run again, and Forever never ends by itself.
        Assert.Throws<InvalidOperationException>(() => runner.RestartRoutine(runner.StartRoutine(Forever()), Steps()));
        var other = host.Create("Other").AddComponent<Runner>();
        // The first routine has ended by now, so the refusal comes from its belonging to another
        // component and not from its still running.
        Assert.Throws<ArgumentException>(() => other.RestartRoutine(first!, Steps()));
    }

    private IEnumerator Named(string name, object wait)
    {
        log.Add($"{name} 0");
        yield return wait;
        log.Add($"{name} 1");
    }

    private static IEnumerator Restarting(Func<Routine> restart)
    {
        yield return Wait.EndOfFrame;
        restart();
    }

    /// <summary>
    /// Without arguments the loop is skipped, and the routine logs "resumed 0" and ends in its
    /// first run.
    /// </summary>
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

        /// <summary>
        /// The line is logged before the action runs, so whatever the action starts comes after
        /// "frame N" in the log.
        /// </summary>
        protected internal override void OnFrame()
        {
            Log.Add($"frame {GameTime.FrameCount}");
            OnFrameAction?.Invoke();
        }

        protected internal override void OnAfterFrame() => Log.Add($"after {GameTime.FrameCount}");
    }
}
