using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;

namespace SumStack.Tests.Support;

/// <summary>
/// Runs a scene without a window: fixed-length frames, pointer presses at screen or world points, keys,
/// and the log captured. Each host owns the engine's whole state (a fresh scene, clock, input, tweens,
/// log, content root and managers) and its own temporary data folder, so hosts of test classes that run
/// side by side never see each other. The owner is current for the code of the test that made the host
/// until the host is disposed; then the owner current before it is current again.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 30f;

    private readonly EngineContext owner;
    private readonly string dataFolder;
    private readonly List<string> expectedErrors = new();
    private bool anyErrorExpected;
    private bool pressNextFrame;
    private bool releaseNextFrame;
    private bool clickNextFrame;
    private Vector2 pointer;

    // The last assertion that failed in this host's test, so that a failure inside the host's using block
    // stays the one reported when the ending finds logged errors as well.
    private Exception? failedAssertion;

    /// <param name="contentRoot">Where this host's assets are read from; the shipped content when left out.</param>
    public HeadlessHost(int width = 540, int height = 960, int seed = 1234, string? contentRoot = null)
    {
        owner = EngineContext.Create("Test host");
        AppDomain.CurrentDomain.FirstChanceException += NoteFailedAssertion;
        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;
        GlobalRandom.Seed(seed);
        GameLog.Capture = true;
        GameLog.ClearCaptured();
        dataFolder = Path.Combine(Path.GetTempPath(), "sumstack-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        DataFolder.Override(dataFolder);
        if (contentRoot is not null)
        {
            ResourceLoader.ContentRoot = contentRoot;
        }

        Scene = new Scene("Test");
        Scene.MakeCurrent();
    }

    public Scene Scene { get; private set; }

    public string DataFolderPath => dataFolder;

    public float FrameDuration { get; set; } = DefaultFrame;

    public IReadOnlyList<LogEntry> Log => GameLog.Captured;

    /// <summary>Loads a registered scene in place of the host's own.</summary>
    public Scene Load(string sceneName)
    {
        Scene = SceneLibrary.LoadNow(sceneName);
        return Scene;
    }

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>
    /// Runs one frame of <see cref="FrameDuration"/> (or the given length). A press asked for with
    /// <see cref="PressAt"/> goes down in this frame and comes up in the next.
    /// </summary>
    public void Step(float? duration = null)
    {
        InputState.BeginFrame(pointer);
        if (clickNextFrame)
        {
            // Down and up between two frames: the window sees both in one frame, never held.
            InputState.SetPrimary(down: true, held: false, up: true);
            clickNextFrame = false;
        }
        else if (pressNextFrame)
        {
            InputState.SetPrimary(down: true, held: true, up: false);
            pressNextFrame = false;
            releaseNextFrame = true;
        }
        else if (releaseNextFrame)
        {
            InputState.SetPrimary(down: false, held: false, up: true);
            releaseNextFrame = false;
        }
        else
        {
            InputState.SetPrimary(down: false, held: false, up: false);
        }

        FrameLoop.RunFrame(duration ?? FrameDuration);
        Scene = Scene.Current;
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        float end = GameTime.Time + seconds - TimeEpsilon.Seconds;
        while (GameTime.Time < end)
        {
            Step();
        }
    }

    /// <summary>Presses the primary pointer at a screen point (bottom-left origin) in the next frame and releases it in the one after.</summary>
    public void PressAt(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pressNextFrame = true;
    }

    /// <summary>Moves the pointer (bottom-left origin) without pressing, from the next frame on.</summary>
    public void MovePointer(Vector2 screenPoint) => pointer = screenPoint;

    /// <summary>A quick click at a screen point: pressed and released within the next frame.</summary>
    public void ClickWithinOneFrameAt(Vector2 screenPoint)
    {
        pointer = screenPoint;
        clickNextFrame = true;
    }

    /// <summary>The window takes a new size from the next frame on, as a player dragging its edge makes it.</summary>
    public void Resize(int width, int height)
    {
        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;
    }

    /// <summary>Presses at a world point as the main camera sees it.</summary>
    public void PressAtWorld(Vector3 worldPoint)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var screen = camera.WorldToScreenPoint(worldPoint);
        PressAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Presses at a point of the reference canvas (top-left origin), where widgets live.</summary>
    public void PressAtCanvas(Vector2 canvasPoint) => PressAt(Canvas.ToScreen(canvasPoint));

    /// <summary>Press and release, then one more frame so the click has been handled.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PressAt(screenPoint);
        Step();
        Step();
    }

    public void TapWorld(Vector3 worldPoint)
    {
        PressAtWorld(worldPoint);
        Step();
        Step();
    }

    public void TapCanvas(Vector2 canvasPoint)
    {
        PressAtCanvas(canvasPoint);
        Step();
        Step();
    }

    /// <summary>Presses a key during the next frame, with Shift held when asked.</summary>
    public void PressKey(Key key, bool shift = false)
    {
        InputState.BeginFrame(pointer);
        InputState.SetShift(shift);
        InputState.AddKeyDown(key);
        FrameLoop.RunFrame(FrameDuration);
        Scene = Scene.Current;
    }

    /// <summary>Presses a gamepad button during the next frame, as the host's pad reader reports it.</summary>
    public void PressPad(PadButton button)
    {
        InputState.BeginFrame(pointer);
        InputState.AddPadButtonDown(button);
        FrameLoop.RunFrame(FrameDuration);
        Scene = Scene.Current;
    }

    public void TypeText(string text)
    {
        foreach (char c in text)
        {
            InputState.BeginFrame(pointer);
            InputState.AddTypedCharacter(c);
            FrameLoop.RunFrame(FrameDuration);
            Scene = Scene.Current;
        }
    }

    public bool Logged(string message) => GameLog.Contains(message);

    /// <summary>
    /// Declares that the test provokes logged errors: with no fragments any error is expected, else each
    /// error must contain one of them. Without it, an error logged under this host fails the test.
    /// </summary>
    public void ExpectErrors(params string[] fragments)
    {
        if (fragments.Length == 0)
        {
            anyErrorExpected = true;
        }

        expectedErrors.AddRange(fragments);
    }

    /// <summary>Ends the host; fails the test when an error it did not declare was logged.</summary>
    public void Dispose()
    {
        if (owner.IsDisposed)
        {
            return;
        }

        // Another host may be current (hosts nested and ended in any order): this one's scene and tweens go.
        List<string> unexpected;
        using (owner.Enter())
        {
            unexpected = UnexpectedErrors();
            Scene.Current.DestroyAll();
            TweenEngine.KillAll();
        }

        owner.Dispose();
        AppDomain.CurrentDomain.FirstChanceException -= NoteFailedAssertion;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }

        if (unexpected.Count > 0)
        {
            string logged = $"The game logged {unexpected.Count} error(s) the test did not expect (declare them with ExpectErrors):\n" + string.Join("\n", unexpected);
            throw failedAssertion is null
                ? new Xunit.Sdk.XunitException(logged)
                : new Xunit.Sdk.XunitException(failedAssertion.Message + "\n\n" + logged, failedAssertion);
        }
    }

    private void NoteFailedAssertion(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        if (e.Exception is Xunit.Sdk.XunitException && owner.IsCurrent)
        {
            failedAssertion = e.Exception;
        }
    }

    private List<string> UnexpectedErrors()
    {
        var unexpected = new List<string>();
        if (anyErrorExpected)
        {
            return unexpected;
        }

        foreach (var entry in GameLog.Captured)
        {
            if (entry.Level == LogLevel.Error && !expectedErrors.Exists(fragment => entry.Message.Contains(fragment, StringComparison.Ordinal)))
            {
                unexpected.Add(entry.Message);
            }
        }

        return unexpected;
    }
}
