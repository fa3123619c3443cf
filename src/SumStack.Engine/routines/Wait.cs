namespace SumStack.Engine.Routines;

/// <summary>What a routine can yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame, after the frame callbacks.</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resume in this frame, after it has been drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed (checked from the next frame on).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    internal sealed class NextFrameWait
    {
    }

    internal sealed class EndOfFrameWait
    {
    }
}
