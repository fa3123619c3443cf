using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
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
    private static readonly ContextLocal<Progress> progress = new(static () => new Progress());

    /// <summary>True while a frame is being run (loads asked for then wait for its end).</summary>
    public static bool InFrame => progress.Value.InFrame;

    /// <summary>Physics steps run in the last frame.</summary>
    public static int LastPhysicsSteps => progress.Value.LastPhysicsSteps;

    /// <summary>Whether the host can close the program when the game asks (a desktop window can; a phone would not).</summary>
    public static bool CanQuit
    {
        get => progress.Value.CanQuit;
        set => progress.Value.CanQuit = value;
    }

    /// <summary>The game asked the host to close the program after this frame.</summary>
    public static bool QuitRequested => progress.Value.QuitRequested;

    /// <summary>Asks the host to close the program after this frame; ignored when it cannot.</summary>
    public static void RequestQuit() => progress.Value.QuitRequested = progress.Value.CanQuit;

    public static void Reset()
    {
        progress.Value = new Progress();
        GameTime.Reset();
    }

    /// <summary>
    /// Runs the first frame's start steps ahead of it, for a host that builds its first scene on a
    /// start-up thread while its window opens: they run as they would in frame 0 (its frame count, its
    /// game time, inside a frame), and frame 0 then starts nothing more, so what they make or enable still
    /// waits for frame 1. Only before the first frame; once is enough.
    /// </summary>
    public static void RunFirstStartsAhead()
    {
        var state = progress.Value;
        if (GameTime.FrameCount != 0 || state.InFrame || state.FirstStartsRun)
        {
            throw new InvalidOperationException("The first frame's starts can only be run ahead once, before that frame.");
        }

        state.InFrame = true;
        try
        {
            Scene.Current.RunStarts();
        }
        finally
        {
            state.InFrame = false;
        }

        state.FirstStartsRun = true;
    }

    /// <param name="elapsedSeconds">Real time since the last frame; capped at <see cref="GameTime.MaxFrameTime"/>.</param>
    /// <param name="draw">Step 8, the host's drawing; none when headless.</param>
    public static void RunFrame(float elapsedSeconds, Action? draw = null)
    {
        var scene = Scene.Current;
        var state = progress.Value;
        float unscaled = Math.Clamp(elapsedSeconds, 0f, GameTime.MaxFrameTime);
        float scaled = unscaled * GameTime.TimeScale;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.DeltaTime = scaled;
        GameTime.UnscaledTime += unscaled;
        GameTime.Time += scaled;
        state.InFrame = true;
        try
        {
            UI.WidgetInput.Route();
            if (state.FirstStartsRun)
            {
                state.FirstStartsRun = false;
            }
            else
            {
                scene.RunStarts();
            }

            state.PhysicsAccumulator += scaled;
            int steps = 0;
            while (state.PhysicsAccumulator >= GameTime.PhysicsStep - TimeEpsilon.Seconds)
            {
                state.PhysicsAccumulator -= GameTime.PhysicsStep;
                scene.RunPhysicsStep();
                steps++;
            }

            state.LastPhysicsSteps = steps;
            scene.RunFrame();
            scene.Routines.ResumeTimed();
            TweenEngine.Advance(scaled, unscaled);
            scene.RunAfterFrame();
            Draw(draw);
            scene.Routines.ResumeEndOfFrame();
            scene.ProcessEndOfFrameDestroys();
        }
        catch (Exception exception)
        {
            // Every step guards the game code it calls; what gets here is the engine's own fault. The
            // rest of this frame is dropped, the next one runs.
            GameLog.Error($"A frame failed and was cut short; the next frame runs. {exception}");
        }
        finally
        {
            state.InFrame = false;
            GameTime.FrameCount++;
        }

        try
        {
            SceneLibrary.LoadPending();
        }
        catch (Exception exception)
        {
            GameLog.Error($"Building the scene asked for failed; it may be missing objects. {exception}");
        }
    }

    private static void Draw(Action? draw)
    {
        if (draw is null)
        {
            return;
        }

        try
        {
            draw();
        }
        catch (Exception exception)
        {
            GameLog.Error($"Drawing the frame failed; play goes on. {exception}");
        }
    }

    /// <summary>The application lost or regained focus (or was minimised and restored).</summary>
    public static void SetPaused(bool paused) => Scene.Current.BroadcastPause(paused);

    /// <summary>The application is closing; components may save.</summary>
    public static void Quit() => Scene.Current.BroadcastQuit();

    private sealed class Progress
    {
        public float PhysicsAccumulator;
        public bool InFrame;
        public int LastPhysicsSteps;
        public bool CanQuit;
        public bool QuitRequested;

        /// <summary>Frame 0's starts ran ahead of it (<see cref="RunFirstStartsAhead"/>).</summary>
        public bool FirstStartsRun;
    }
}
