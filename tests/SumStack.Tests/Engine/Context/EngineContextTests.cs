/*
 * Checks that each HeadlessHost owns its engine state, so that static entry points such as
 * GameTime, TweenEngine, GameLog and GameManager.Instance answer for the host that is current
 * where the call is made. The cases nest hosts, run them on parallel tasks, follow the owner into
 * a new thread and past an await, and read state after disposal. Creating a host makes it current;
 * disposing it leaves a surviving host in charge, or none, and then reads throw.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Context;

public sealed class EngineContextTests
{
    [Fact]
    public void TwoHostsKeepTheirOwnSceneClockLogTweensAndManagers()
    {
        using var first = new HeadlessHost();
        first.Create("Only in the first");
        var board = first.Create("Rules").AddComponent<GameManager>();
        float moved = 0f;
        // Ten seconds far outlast the four frames the first host steps, so the tween must still be
        // active at the end.
        TweenEngine.To(() => moved, v => moved = v, 1f, 10f);
        GameLog.Info("first's line");
        first.StepFrames(3);

        // The block disposes the second host before the first is used again; the reads after it
        // rely on the first being current once more.
        using (var second = new HeadlessHost())
        {
            Assert.Empty(second.Scene.Objects);
            Assert.Equal(0, GameTime.FrameCount);
            Assert.Equal(0, TweenEngine.ActiveCount);
            Assert.Null(GameManager.Instance);
            Assert.Empty(second.Log);
            GameLog.Info("second's line");
            second.StepFrames(5);
            Assert.Equal(5, GameTime.FrameCount);
        }

        first.Step();
        // Three frames before the nested host and one after make 4; the nested host's 5 must not
        // be counted.
        Assert.Equal(4, GameTime.FrameCount);
        Assert.Same(board, GameManager.Instance);
        Assert.Equal(1, TweenEngine.ActiveCount);
        Assert.Contains(first.Scene.Objects, o => o.Name == "Only in the first");
        Assert.True(first.Logged("first's line"));
        Assert.False(first.Logged("second's line"));
    }

    [Fact]
    public async Task HostsOnThreadsSideBySideNeverSeeEachOther()
    {
        const int Frames = 300;
        // Each task makes its host inside its own delegate, so the six hosts are current side by
        // side without replacing one another.
        var runs = Enumerable.Range(0, 6).Select(n => Task.Run(() =>
        {
            using var host = new HeadlessHost(seed: n);
            var counter = host.Create("Counter " + n).AddComponent<FrameCounter>();
            for (int i = 0; i < Frames; i++)
            {
                host.Step();
                GameLog.Info($"host {n} frame {i}");
                // Offers the processor to other threads after each frame, so the runs interleave
                // rather than finish one by one.
                Thread.Yield();
            }

            // The statics are read here because the host is disposed when the lambda ends, after
            // which they would have no owner.
            return (n, counter.Frames, GameTime.FrameCount, Scene.Current.Objects.Count, host.Log.Count, GlobalRandom.CurrentSeed);
        })).ToArray();
        foreach (var (n, counted, frameCount, objects, lines, seed) in await Task.WhenAll(runs))
        {
            // Run 2 must give (2, 300, 300, 1, 300, 2); a foreign object, log line, frame or seed
            // would change one of the numbers.
            Assert.Equal((n, Frames, Frames, 1, Frames, n), (n, counted, frameCount, objects, lines, seed));
        }
    }

    [Fact]
    public async Task WorkStartedFromATestAndItsContinuationsSeeTheOwnerOfItsHost()
    {
        using var host = new HeadlessHost();
        Scene seenByTask = await Task.Run(() => Scene.Current);
        await Task.Delay(1);
        // The code after an await may resume on another thread, so an owner kept per thread could
        // be lost here.
        Scene seenAfterAwait = Scene.Current;
        Scene? seenByThread = null;
        var thread = new Thread(() => seenByThread = Scene.Current);
        thread.Start();
        // Waits for the thread to end, so its write to the captured variable is done before the
        // asserts read it.
        thread.Join();

        Assert.Same(host.Scene, seenByTask);
        Assert.Same(host.Scene, seenAfterAwait);
        Assert.Same(host.Scene, seenByThread);
    }

    [Fact]
    public void ReadingStateAfterTheHostIsGoneThrowsNamingWhatWasRead()
    {
        var host = new HeadlessHost();
        GameTime.TimeScale = 0.5f;
        // Taken while the host lives, since there is no current owner to ask for afterwards.
        var owner = EngineContext.Current;
        host.Dispose();

        var none = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        Assert.Contains("GameManager", none.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => GameTime.FrameCount);

        // A disposed owner is never current again, nor does it hand out fresh defaults.
        Assert.Throws<ObjectDisposedException>(owner.MakeCurrent);
        Assert.Throws<InvalidOperationException>(() => GameTime.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoNestedHostsEndedInEitherOrderLeaveEachOtherUntouched(bool innerEndsFirst)
    {
        using var outer = new HeadlessHost();
        var outerRules = outer.Create("Rules").AddComponent<GameManager>();
        outer.StepFrames(2);
        using var inner = new HeadlessHost();
        var innerRules = inner.Create("Rules").AddComponent<GameManager>();
        inner.StepFrames(5);

        // With innerEndsFirst the outer host is kept at 2 frames and goes on to 3; otherwise the
        // inner one is kept at 5 and goes on to 6.
        var (first, second) = innerEndsFirst ? (inner, outer) : (outer, inner);
        var (kept, keptRules, keptFrames) = innerEndsFirst ? (outer, outerRules, 2) : (inner, innerRules, 5);
        first.Dispose();

        Assert.Same(keptRules, GameManager.Instance);
        Assert.Equal(keptFrames, GameTime.FrameCount);
        Assert.True(keptRules.IsAlive);
        kept.Step();
        Assert.Equal(keptFrames + 1, GameTime.FrameCount);

        // Both hosts are also under a using, so Dispose runs twice on each and must accept the
        // second call.
        second.Dispose();
        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }
}
