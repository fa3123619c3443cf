/// <summary>
/// The ranges the game keeps its counted values in, in memory and in its files: counts stop at the integer
/// limit instead of wrapping to a negative number, and seconds stay finite, so that nothing the game writes
/// is later found out of order.
/// </summary>
public static class KeptValues
{
    /// <summary>About 31 years of play: more than any level takes, and far inside what a float and the file hold.</summary>
    public const float MaxSeconds = 1e9f;

    /// <summary>One more, stopping at the integer limit.</summary>
    public static int Increment(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A time of play as it can be kept: a negative or unknown (NaN) one is 0, an infinite or huge one the limit.</summary>
    public static float Seconds(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : Math.Min(seconds, MaxSeconds);

    /// <summary>Whether <paramref name="seconds"/> is a time the game could have written.</summary>
    public static bool IsKeptSeconds(float seconds) => seconds >= 0f && seconds <= MaxSeconds;
}
