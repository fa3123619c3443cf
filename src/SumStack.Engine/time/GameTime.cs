namespace SumStack.Engine.Time;

/// <summary>
/// The clock of the running frame. The frame loop writes it; everything else reads it. Game code never
/// reads the wall clock, so a stepped host reproduces a run exactly.
/// </summary>
public static class GameTime
{
    /// <summary>Fixed length of one physics step, in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>A stall never advances game time by more than this in one frame.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Game-time duration of the current frame (scaled, capped).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real duration of the current frame, independent of <see cref="TimeScale"/> (capped too).</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the loop started.</summary>
    public static float Time { get; internal set; }

    /// <summary>Seconds of unscaled time since the loop started.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Number of frames completed so far; 0 during the first frame.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>The game never changes it; kept so that scaled and unscaled clocks stay distinct.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Back to the state of a fresh program (the hosts call it when they start).</summary>
    public static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        TargetFrameRate = -1;
    }
}
