using SumStack.Engine.Context;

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

    private static readonly ContextLocal<Clock> clock = new(static () => new Clock());

    /// <summary>Game-time duration of the current frame (scaled, capped).</summary>
    public static float DeltaTime
    {
        get => clock.Value.DeltaTime;
        internal set => clock.Value.DeltaTime = value;
    }

    /// <summary>Real duration of the current frame, independent of <see cref="TimeScale"/> (capped too).</summary>
    public static float UnscaledDeltaTime
    {
        get => clock.Value.UnscaledDeltaTime;
        internal set => clock.Value.UnscaledDeltaTime = value;
    }

    /// <summary>Seconds of game time since the loop started.</summary>
    public static float Time
    {
        get => clock.Value.Time;
        internal set => clock.Value.Time = value;
    }

    /// <summary>Seconds of unscaled time since the loop started.</summary>
    public static float UnscaledTime
    {
        get => clock.Value.UnscaledTime;
        internal set => clock.Value.UnscaledTime = value;
    }

    /// <summary>Number of frames completed so far; 0 during the first frame.</summary>
    public static int FrameCount
    {
        get => clock.Value.FrameCount;
        internal set => clock.Value.FrameCount = value;
    }

    /// <summary>The game never changes it; kept so that scaled and unscaled clocks stay distinct.</summary>
    public static float TimeScale
    {
        get => clock.Value.TimeScale;
        set => clock.Value.TimeScale = value;
    }

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int TargetFrameRate
    {
        get => clock.Value.TargetFrameRate;
        set => clock.Value.TargetFrameRate = value;
    }

    /// <summary>Back to the state of a fresh program (the hosts call it when they start).</summary>
    public static void Reset() => clock.Value = new Clock();

    /// <summary>Every frame touches it, so it is one object per owner read once per access.</summary>
    private sealed class Clock
    {
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public float Time;
        public float UnscaledTime;
        public int FrameCount;
        public float TimeScale = 1f;
        public int TargetFrameRate = -1;
    }
}
