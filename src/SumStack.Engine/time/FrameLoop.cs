using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.Time;

/// <summary>
/// One frame of the current scene, in a fixed order: (1) the host has filled the input state;
/// (2) start steps; (3) physics steps at <see cref="GameTime.PhysicsStep"/>; (4) frame callbacks;
/// (5) routines waiting for a frame or for game time; (6) tweens and delayed calls; (7) after-frame
/// callbacks; (8) the host draws; (9) end-of-frame routines; (10) end-of-frame destroys.
/// Both hosts call <see cref="RunFrame"/>; the headless one with a fixed duration, the window with real time.
/// </summary>
public static class FrameLoop
{
    private static float physicsAccumulator;

    /// <summary>True while a frame is being run (loads asked for then wait for its end).</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public static int LastPhysicsSteps { get; private set; }

    /// <summary>Whether the host can close the program when the game asks (a desktop window can; a phone would not).</summary>
    public static bool CanQuit { get; set; }

    /// <summary>The game asked the host to close the program after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the program after this frame; ignored when it cannot.</summary>
    public static void RequestQuit() => QuitRequested = CanQuit;

    public static void Reset()
    {
        physicsAccumulator = 0;
        InFrame = false;
        QuitRequested = false;
        GameTime.Reset();
    }

    /// <param name="elapsedSeconds">Real time since the last frame; capped at <see cref="GameTime.MaxFrameTime"/>.</param>
    /// <param name="draw">Step 8, the host's drawing; none when headless.</param>
    public static void RunFrame(float elapsedSeconds, Action? draw = null)
    {
        var scene = Scene.Current;
        float unscaled = Math.Clamp(elapsedSeconds, 0f, GameTime.MaxFrameTime);
        float scaled = unscaled * GameTime.TimeScale;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.DeltaTime = scaled;
        GameTime.UnscaledTime += unscaled;
        GameTime.Time += scaled;
        InFrame = true;
        try
        {
            UI.WidgetInput.Route();
            scene.RunStarts();

            physicsAccumulator += scaled;
            int steps = 0;
            while (physicsAccumulator >= GameTime.PhysicsStep - TimeEpsilon.Seconds)
            {
                physicsAccumulator -= GameTime.PhysicsStep;
                scene.RunPhysicsStep();
                steps++;
            }

            LastPhysicsSteps = steps;
            scene.RunFrame();
            scene.Routines.ResumeTimed();
            TweenEngine.Advance(scaled, unscaled);
            scene.RunAfterFrame();
            draw?.Invoke();
            scene.Routines.ResumeEndOfFrame();
            scene.ProcessEndOfFrameDestroys();
        }
        finally
        {
            InFrame = false;
            GameTime.FrameCount++;
        }

        SceneLibrary.LoadPending();
    }

    /// <summary>The application lost or regained focus (or was minimised and restored).</summary>
    public static void SetPaused(bool paused) => Scene.Current.BroadcastPause(paused);

    /// <summary>The application is closing; components may save.</summary>
    public static void Quit() => Scene.Current.BroadcastQuit();
}
