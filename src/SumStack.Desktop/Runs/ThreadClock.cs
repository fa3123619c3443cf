using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SumStack.Desktop;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds: what a piece of work on the main thread
/// costs, whatever else shares the cores. Elsewhere than on Linux, the time of a clock on the wall.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadProcessorTime = 3;

    private static bool missing = !OperatingSystem.IsLinux();

    public static long Nanoseconds()
    {
        if (!missing)
        {
            try
            {
                if (ClockGetTime(ThreadProcessorTime, out var now) == 0)
                {
                    return (now.Seconds * 1_000_000_000L) + now.Nanoseconds;
                }
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
            }

            missing = true;
        }

        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
