namespace SumStack.Engine.Time;

/// <summary>
/// Waits and tweens compare accumulated float time; a frame of 1/30 s added three times is a hair under
/// 0.1 s, and without this slack a 0.1 s wait would take a fourth frame.
/// </summary>
public static class TimeEpsilon
{
    public const float Seconds = 1e-5f;
}
