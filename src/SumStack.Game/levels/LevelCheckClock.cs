using System.Diagnostics;

/// <summary>Wall-clock timing for the command-line tools (the level check), never for play.</summary>
internal static class LevelCheckClock
{
#pragma warning disable RS0030 // A command-line tool reports how long it took; game time does not run there.
    public static long Now => Stopwatch.GetTimestamp();

    public static double SecondsSince(long started) => Stopwatch.GetElapsedTime(started).TotalSeconds;
#pragma warning restore RS0030
}
