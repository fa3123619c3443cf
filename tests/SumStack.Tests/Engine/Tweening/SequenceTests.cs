/*
 * Builds small sequences on one box, steps the headless host by a known number of frames and
 * checks the box's position or the callbacks that ran. Steps appended to a sequence run one after
 * another, and the tests look at what happens to them across loops, nesting, overlong frames and
 * kills. Each sequence is put together completely before the first frame, as a playing one accepts
 * no more steps.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Tweening;

/// <summary>Loops, rewinds and completion callbacks of sequences, at 40 frames a second.</summary>
public sealed class SequenceTests : IDisposable
{
    private const float Frame = 1f / 40f;

    private readonly HeadlessHost host = new() { FrameDuration = Frame };
    private readonly Transform box;

    public SequenceTests()
    {
        box = host.Create("Box").Transform;
    }

    public void Dispose() => host.Dispose();

    // Two steps drive the same value: 0 → 1 over 0.1 s, then 1 → 2 over 0.1 s.
    [Theory]
    [InlineData(LoopType.Restart, 0.05f, 0.5f)]
    [InlineData(LoopType.Restart, 0.15f, 1.5f)]
    [InlineData(LoopType.Restart, 0.25f, 0.5f)] // second loop: the first step starts again from 0, not from 2
    [InlineData(LoopType.Restart, 0.35f, 1.5f)]
    [InlineData(LoopType.Restart, 0.45f, 0.5f)]
    [InlineData(LoopType.Restart, 0.6f, 2f)]
    [InlineData(LoopType.Yoyo, 0.25f, 1.5f)]
    [InlineData(LoopType.Yoyo, 0.35f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.4f, 0f)]
    [InlineData(LoopType.Yoyo, 0.45f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.6f, 2f)]
    public void LoopingSequenceReplaysStepsThatShareAValue(LoopType loopType, float time, float expectedX)
    {
        var sequence = TweenEngine.Sequence();
        sequence.Append(box.LocalMoveXTo(1f, 0.1f).SetEase(Ease.Linear));
        sequence.Append(box.LocalMoveXTo(2f, 0.1f).SetEase(Ease.Linear));
        // One pass is 0.2 s, so three end at 0.6 s. Under yoyo the second pass runs backwards: at
        // 0.25 s it is 0.05 s back from 2, giving 1.5, and the third pass runs forward again to
        // finish at 2.
        sequence.SetLoops(3, loopType);

        host.StepFrames((int)MathF.Round(time / Frame));

        Assert.Equal(expectedX, box.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 3)]
    [InlineData(LoopType.Yoyo, 3, 2)] // callbacks run on the forward passes only
    [InlineData(LoopType.Yoyo, 2, 1)]
    public void StepAndPlacedCallbacksRunOncePerForwardPassAndTheSequenceCompletesOnce(LoopType loopType, int loops, int forwardPasses)
    {
        int stepDone = 0, atStart = 0, midway = 0, done = 0;
        var sequence = TweenEngine.Sequence();
        sequence.Append(box.LocalMoveXTo(1f, 0.1f).OnComplete(() => stepDone++));
        sequence.InsertCallback(0f, () => atStart++);
        sequence.InsertCallback(0.15f, () => midway++);
        sequence.Append(box.LocalMoveYTo(1f, 0.1f));
        sequence.SetLoops(loops, loopType).OnComplete(() => done++);

        // Forty frames are one second, long enough for all the loops to finish, so the counters
        // are final.
        host.StepFrames(40);

        // Three yoyo loops go forward, back, forward, which gives 2; two loops give 1. The
        // sequence's own completion is counted apart and stays at 1 whatever the loops.
        Assert.Equal(forwardPasses, stepDone);
        Assert.Equal(forwardPasses, atStart);
        Assert.Equal(forwardPasses, midway);
        Assert.Equal(1, done);
    }

    [Fact]
    public void NestedSequenceCompletesItsStepsThenItselfThenTheOuterOne()
    {
        var order = new List<string>();
        var inner = TweenEngine.Sequence();
        inner.Append(box.LocalMoveXTo(1f, 0.1f).OnComplete(() => order.Add("inner step")));
        inner.OnComplete(() => order.Add("inner"));
        var outer = TweenEngine.Sequence();
        outer.Append(inner);
        outer.Append(box.LocalMoveYTo(1f, 0.1f).OnComplete(() => order.Add("outer step")));
        outer.OnComplete(() => order.Add("outer"));

        // Four frames are 0.1 s, exactly the length of the inner sequence, so the outer step has
        // not ended yet.
        host.StepFrames(4);
        Assert.Equal(new[] { "inner step", "inner" }, order);
        host.StepFrames(4);
        Assert.Equal(new[] { "inner step", "inner", "outer step", "outer" }, order);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void ALongFramePassingAWholeStepStillShowsItsEndAndRunsItsCallback()
    {
        bool firstDone = false;
        var sequence = TweenEngine.Sequence();
        sequence.Append(box.LocalMoveXTo(1f, 0.05f).OnComplete(() => firstDone = true));
        sequence.Append(box.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear));

        // One frame jumps over the whole 0.05 s step and leaves 0.25 s for the second, half of its
        // 0.5 s, hence Y at 0.5. The frame stays below the third of a second at which the frame
        // loop cuts long frames.
        host.Step(0.3f);

        Assert.True(firstDone);
        Assert.Equal(1f, box.LocalPosition.X, 5);
        Assert.Equal(0.5f, box.LocalPosition.Y, 4);
    }

    [Fact]
    public void KilledSequenceRunsNoCallbackOfItsOwnOrOfItsSteps()
    {
        int callbacks = 0;
        var sequence = TweenEngine.Sequence();
        sequence.Append(box.LocalMoveXTo(1f, 0.1f).OnComplete(() => callbacks++));
        sequence.AppendCallback(() => callbacks++);
        sequence.OnComplete(() => callbacks++);

        // Two frames stop half way through the 0.1 s step, before any callback is due; the ten
        // after the kill run well past the time when all three would have fired.
        host.StepFrames(2);
        sequence.Kill();
        host.StepFrames(10);

        Assert.Equal(0, callbacks);
        Assert.False(sequence.IsPlaying);
        Assert.False(TweenEngine.IsTweening(box));
    }

    [Fact]
    public void SequenceRefusesNewStepsOnceItPlays()
    {
        var sequence = TweenEngine.Sequence();
        sequence.Append(box.LocalMoveXTo(1f, 0.2f));
        // A single frame is enough to set the sequence playing and close it to further steps.
        host.Step();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(box.LocalMoveYTo(1f, 0.1f)));
    }
}
