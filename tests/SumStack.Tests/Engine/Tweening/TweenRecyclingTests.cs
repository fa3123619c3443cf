/*
 * Ends tweens in different ways, creates new ones and checks by reference whether the old object
 * was handed out again. Make and End set up and finish the old life; the tests then use the
 * handles kept from it against the new life, and compare a reused tween with a fresh one running
 * beside it. Handles are taken while the old tween is still live, because the object itself later
 * belongs to the new one.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Tweening;

/// <summary>
/// Tweens marked recyclable serve again once they have ended: a handle of the old life never reaches the
/// new one, and nothing of the old life (settings, callbacks) carries over.
/// </summary>
public sealed class TweenRecyclingTests : IDisposable
{
    private const float Frame = 1f / 40f;

    private readonly HeadlessHost host = new() { FrameDuration = Frame };
    private readonly Transform box;
    private readonly Transform other;

    public TweenRecyclingTests()
    {
        box = host.Create("Box").Transform;
        other = host.Create("Other").Transform;
    }

    /// <summary>
    /// How the old life ends: by running out, by Kill or by Complete part way through.
    /// </summary>
    public enum Ending
    {
        Completes,
        Killed,
        CompletedAtOnce,
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, Ending.Completes)]
    [InlineData(false, Ending.Killed)]
    [InlineData(false, Ending.CompletedAtOnce)]
    [InlineData(true, Ending.Completes)]
    [InlineData(true, Ending.Killed)]
    [InlineData(true, Ending.CompletedAtOnce)]
    public void AnOldHandleCannotReadKillOrCompleteTheTweenThatReusesItsObject(bool inSequence, Ending ending)
    {
        var (oldTween, oldStep) = Make(box, inSequence);
        var oldHandle = oldTween.Handle;
        var oldStepHandle = oldStep.Handle;
        host.StepFrames(2);
        End(oldTween, ending);
        // With the two frames already run, ten more make 0.3 s, past the 0.2 s move. A tween ended
        // by hand needs no such wait and gets only two frames before the next one is made.
        host.StepFrames(ending == Ending.Completes ? 10 : 2);
        Assert.False(oldHandle.IsActive);

        var (newTween, newStep) = Make(other, inSequence);
        // The object is the same, so only the handle can tell the two lives apart: the new one
        // reads active while the old one stays inactive.
        Assert.Same(oldTween, newTween);
        Assert.Same(oldStep, newStep);
        Assert.True(newTween.Handle.IsActive);
        Assert.False(oldHandle.IsActive);
        Assert.False(oldStepHandle.IsActive);

        // Brings the new move to a quarter of its time, about 0.44 of the way with the default
        // ease. A stale Kill would stop it there and a stale Complete would put X at 1, so the
        // checks below would notice either.
        host.StepFrames(2);
        oldHandle.Kill();
        oldHandle.Complete();
        oldStepHandle.Kill();
        oldStepHandle.Complete();
        Assert.True(newTween.IsPlaying);
        Assert.InRange(other.LocalPosition.X, 0.01f, 0.99f);

        host.StepFrames(10);
        Assert.Equal(1f, other.LocalPosition.X, 4);
        Assert.False(newTween.IsActive);
    }

    [Fact]
    public void ARecycledTweenStartsAFreshLifeAndATweenNotMarkedIsNeverReused()
    {
        int oldCallbacks = 0;
        var old = box.LocalMoveXTo(5f, 0.05f);
        // Each setting differs from a plain tween's, so one carried over would make the reused
        // tween move differently. Delay and two loops take 0.05 + 2 × 0.05 = 0.15 s, and the 12
        // frames below cover it.
        old.SetDelay(0.05f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo).SetUnscaled().OnComplete(() => oldCallbacks++);
        old.SetRecyclable();
        var kept = box.LocalMoveYTo(1f, 0.05f);
        host.StepFrames(12);
        Assert.Equal(1, oldCallbacks);

        // The same tween twice, one on a recycled object and one new: they move frame by frame alike.
        var reused = other.LocalMoveXTo(1f, 0.2f);
        // Calling the constructor directly guarantees a new object to compare with. It has the
        // same length and the same X path from 0 to 1 as the reused move.
        var fresh = new ValueTween<Vector3>(() => box.LocalPosition, v => box.LocalPosition = v, new Vector3(1f, box.LocalPosition.Y, box.LocalPosition.Z), 0.2f, static (a, b, t) => a + (b - a) * t, box);
        box.LocalPosition = Vector3.Zero;
        var again = box.LocalMoveYTo(2f, 0.05f);
        Assert.Same(old, reused);
        Assert.NotSame(kept, again);
        Assert.NotSame(kept, reused);
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step();
            // Only X is compared, so the separate Y move on the box does not disturb the result.
            Assert.Equal(box.LocalPosition.X, other.LocalPosition.X, 5);
        }

        Assert.False(reused.IsActive);
        Assert.False(fresh.IsActive);
        // Still 1 after the reused tween has ended: the old completion callback did not come
        // along.
        Assert.Equal(1, oldCallbacks);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void ARecycledDelayedCallRunsOnlyItsNewCallbackAndOnTheFrameANewOneWould()
    {
        var calls = new List<string>();
        var old = TweenEngine.DelayedCall(0.05f, () => calls.Add("old")).SetRecyclable();
        var oldHandle = old.Handle;
        host.StepFrames(5);
        Assert.Equal(new[] { "old" }, calls);

        // The frame number goes into the text so that the two calls can be compared by when they
        // ran.
        var reused = TweenEngine.DelayedCall(0.1f, () => calls.Add($"reused {GameTime.FrameCount}")).SetRecyclable();
        var fresh = TweenEngine.DelayedCall(0.1f, () => calls.Add($"fresh {GameTime.FrameCount}"));
        Assert.Same(old, reused);
        Assert.NotSame(reused, fresh);
        oldHandle.Kill();
        oldHandle.Complete();
        Assert.True(reused.IsActive);
        host.StepFrames(8);

        Assert.Equal(3, calls.Count);
        Assert.Equal("old", calls[0]);
        // Swapping the word leaves only the frame number to differ, so equality means both ran on
        // the same frame, the reused call first as it was created first.
        Assert.Equal(calls[2].Replace("fresh", "reused", StringComparison.Ordinal), calls[1]);
    }

    /// <summary>
    /// Returns the tween to control and the step that moves the target; without a sequence they are
    /// the same object. In a sequence only the outer tween is marked recyclable, yet the caller
    /// expects the step to be reused with it.
    /// </summary>
    private static (Tween Tween, Tween Step) Make(Transform target, bool inSequence)
    {
        var move = target.LocalMoveXTo(1f, 0.2f);
        if (!inSequence)
        {
            move.SetRecyclable();
            return (move, move);
        }

        var sequence = TweenEngine.Sequence();
        sequence.Append(move);
        sequence.SetRecyclable();
        return (sequence, move);
    }

    private static void End(Tween tween, Ending ending)
    {
        // Completes has no case on purpose of the caller: nothing is done and the frames stepped
        // afterwards let the tween run out.
        switch (ending)
        {
            case Ending.Killed:
                tween.Kill();
                break;
            case Ending.CompletedAtOnce:
                tween.Complete();
                break;
        }
    }
}
