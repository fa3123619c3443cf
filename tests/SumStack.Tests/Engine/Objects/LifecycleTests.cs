/*
 * Checks when components get their callbacks, by comparing a written log with the exact expected
 * order. Probe components write a line per callback, ending in GameTime.FrameCount, into a static
 * list that the constructor points at this instance's log. A test builds objects, changes them
 * between or during frames, steps the host and compares. Creation and enabling are logged at once
 * on an active object, while starts wait for a frame. Dispose must reset the static members, since
 * they outlive the instance.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public LifecycleTests()
    {
        Probe.Log = log;
    }

    public void Dispose()
    {
        // Cleared before the host goes, so callbacks during its teardown write nothing.
        Probe.Log = null;
        Probe.LogPhysics = false;
        host.Dispose();
    }

    [Fact]
    public void CallbacksRunInOrderAndTheStartRunsOnceAtTheNextFrame()
    {
        Probe.LogPhysics = true;
        var probe = host.Create("A").AddComponent<Probe>();
        Assert.Equal(new[] { "A created 0", "A enabled 0" }, log);

        host.Step();
        host.Step();
        probe.SceneObject.DestroyNow();

        // The number is the count of frames already finished, so the first frame logs 0 and the
        // destroy after two steps logs 2. Physics runs once in the first frame and twice in the
        // second, because a frame is not a whole number of physics steps.
        Assert.Equal(
            new[]
            {
                "A created 0", "A enabled 0",
                "A started 0", "A physics 0", "A frame 0", "A after 0",
                "A physics 1", "A physics 1", "A frame 1", "A after 1",
                "A disabled 2", "A destroyed 2",
            },
            log);
    }

    [Fact]
    public void ComponentAddedDuringAFrameGetsNoFrameCallbackBeforeItsStartInTheNextFrame()
    {
        var spawner = host.Create("Spawner").AddComponent<Probe>();
        host.Step();
        log.Clear();
        // Runs inside the spawner's own frame callback, so B appears while the frame callbacks of
        // frame 1 are being made.
        spawner.OnFrameAction = () => spawner.SceneObject.Scene.CreateObject("B").AddComponent<Probe>();
        host.Step();
        // Without this the next frame would spawn a second B and spoil the expected log.
        spawner.OnFrameAction = null;
        host.Step();

        // B is created and enabled in frame 1 yet gets neither its frame nor its after callback
        // there; all of that begins in frame 2 with its start.
        Assert.Equal(new[] { "B created 1", "B enabled 1", "B started 2", "B frame 2", "B after 2" }, Without("Spawner"));
    }

    [Fact]
    public void ComponentOfAnInactiveObjectIsCreatedWhenTheObjectFirstBecomesActive()
    {
        var sceneObject = host.Create("C");
        // Switched off before the component is added, so not even the created callback may come
        // yet.
        sceneObject.SetActive(false);
        sceneObject.AddComponent<Probe>();
        host.Step();
        Assert.Empty(log);

        sceneObject.SetActive(true);
        host.Step();
        // Turning the object off and on again repeats the disabled and enabled callbacks, but not
        // created or started.
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
        host.Step();

        Assert.Equal(
            new[]
            {
                "C created 1", "C enabled 1", "C started 1", "C frame 1", "C after 1",
                "C disabled 2", "C enabled 2", "C frame 2", "C after 2",
            },
            log);
    }

    [Fact]
    public void WaitingStartsRunInCreationOrderWheneverEachComponentWasEnabled()
    {
        var first = host.Create("First").AddComponent<Probe>();
        first.Enabled = false;
        host.Create("Second").AddComponent<Probe>();
        // The order of enabling is now Second, then First, the reverse of what the starts must
        // follow.
        first.Enabled = true;
        log.Clear();

        host.Step();

        Assert.Equal(new[] { "First started 0", "Second started 0" }, log.Where(l => l.Contains("started")));
    }

    [Fact]
    public void DisabledComponentGetsNoFrameCallbacksAndStartsWhenEnabled()
    {
        var probe = host.Create("D").AddComponent<Probe>();
        // Disabled before any frame has run, so the start is still owed and must wait until the
        // component is enabled.
        probe.Enabled = false;
        log.Clear();
        host.StepFrames(2);
        Assert.Empty(log);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "D enabled 2", "D started 2", "D frame 2", "D after 2" }, log);
    }

    [Fact]
    public void EndOfFrameDestroyKeepsTheObjectAliveForTheRestOfTheFrame()
    {
        var victim = host.Create("Victim").AddComponent<Probe>();
        var watcher = host.Create("Watcher").AddComponent<Probe>();
        bool aliveAfterRequest = false;
        watcher.OnFrameAction = () => victim.SceneObject.Destroy();
        // Runs in the after pass of the same frame, later than the request, and so shows whether
        // the victim survives until the frame ends.
        watcher.OnAfterFrameAction = () => aliveAfterRequest = victim.IsLive() && victim.SceneObject.IsLive();
        host.Step();

        Assert.True(aliveAfterRequest);
        Assert.False(victim.IsLive());
        Assert.False(victim.SceneObject.IsLive());
        Assert.Contains("Victim after 0", log);
        // The destroyed line still carries 0: the object goes before the frame count moves on.
        Assert.Equal("Victim destroyed 0", log.Last(l => l.StartsWith("Victim", StringComparison.Ordinal)));
        Assert.Null(host.Scene.FindByName("Victim"));
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFrameItsTimeRunsOut()
    {
        var parent = host.Create("Parent");
        var child = host.Create("Child", parent.Transform).AddComponent<Probe>();
        parent.DestroyAfter(0.1f);

        // The 0.1 seconds last three default frames: the parent lives through two and goes at the
        // end of the third.
        host.StepFrames(2);
        Assert.True(parent.IsLive());
        Assert.True(child.IsLive());
        host.Step();

        Assert.False(parent.IsLive());
        Assert.False(child.IsLive());
        Assert.Equal(3, GameTime.FrameCount);
        SceneObject? nothing = null;
        // IsLive is an extension method, so it can be called on null and answers false.
        Assert.False(nothing.IsLive());
    }

    [Fact]
    public void DestroyNowEndsTheObjectItsChildrenAndTheirCallbacksAtOnce()
    {
        var parent = host.Create("P").AddComponent<Probe>();
        var child = host.Create("K", parent.Transform).AddComponent<Probe>();
        host.Step();
        parent.SceneObject.DestroyNow();
        Assert.False(child.IsLive());
        Assert.Equal(0, host.Scene.ObjectCount);
        // Drops the disabled and destroyed lines, so that the empty log afterwards speaks only of
        // the next frame.
        log.Clear();

        host.Step();

        Assert.Empty(log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStartsRunAheadOfTheFirstFrameAsThatFrameWouldRunThem(bool ahead)
    {
        var first = host.Create("A").AddComponent<Probe>();
        // Set after the component was added, which is early enough because the start has not run
        // yet.
        first.OnStartAction = () =>
        {
            // Made by a start, so it waits for the next frame's starts; the call waits a frame of its own.
            host.Create("B").AddComponent<Probe>();
            TweenEngine.DelayedCall(0f, () => log.Add($"delayed call {GameTime.FrameCount}"));
        };

        if (ahead)
        {
            // Runs A's start before the first frame; that frame must then not run it again, and B,
            // made by the start, must not be started early.
            FrameLoop.RunFirstStartsAhead();
        }

        host.StepFrames(2);

        // One expected log serves both cases. The delayed call of zero seconds comes in frame 1,
        // between the frame callbacks and the after callbacks.
        Assert.Equal(
            new[]
            {
                "A created 0", "A enabled 0", "A started 0", "B created 0", "B enabled 0",
                "A frame 0", "A after 0",
                "B started 1", "A frame 1", "B frame 1", "delayed call 1", "A after 1", "B after 1",
            },
            log);
        // Once frames have run there are no first starts to bring forward, and the call throws.
        Assert.Throws<InvalidOperationException>(FrameLoop.RunFirstStartsAhead);
    }

    /// <summary>
    /// Compares by prefix, so it would also drop lines of an object whose name merely begins with
    /// the given one.
    /// </summary>
    private IEnumerable<string> Without(string name) => log.Where(l => !l.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Logs each callback before it invokes the matching action, so whatever the action causes
    /// appears after the line of the callback it ran in.
    /// </summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static so that probes made inside callbacks write to the same list; while it is null,
        /// nothing is written.
        /// </summary>
        public static List<string>? Log { get; set; }

        /// <summary>Physics steps per frame vary with the frame time; only the order test follows them.</summary>
        public static bool LogPhysics { get; set; }

        public Action? OnFrameAction { get; set; }

        public Action? OnAfterFrameAction { get; set; }

        protected internal override void OnCreated() => Write("created");

        protected internal override void OnEnabled() => Write("enabled");

        public Action? OnStartAction { get; set; }

        protected internal override void OnStarted()
        {
            Write("started");
            OnStartAction?.Invoke();
        }

        protected internal override void OnPhysicsStep()
        {
            if (LogPhysics)
            {
                Write("physics");
            }
        }

        protected internal override void OnFrame()
        {
            Write("frame");
            OnFrameAction?.Invoke();
        }

        protected internal override void OnAfterFrame()
        {
            Write("after");
            OnAfterFrameAction?.Invoke();
        }

        protected internal override void OnDisabled() => Write("disabled");

        protected internal override void OnDestroyed() => Write("destroyed");

        private void Write(string what) => Log?.Add($"{Name} {what} {GameTime.FrameCount}");
    }
}
