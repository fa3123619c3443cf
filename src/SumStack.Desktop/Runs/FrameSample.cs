using System.Diagnostics;
using System.Globalization;

namespace SumStack.Desktop;

/// <summary>
/// One run of measured frames: the whole frame's time, the part the drawing took, the managed bytes the
/// thread allocated over the run and those the drawing allocated, and the collections that ran. Written
/// as "measure PREFIXNAME VALUE" lines.
/// </summary>
internal sealed class FrameSample
{
    private long ticks;
    private long drawTicks;
    private long presentTicks;
    private long drawAllocated;
    private long allocatedBefore;
    private int gen0Before;
    private int frames;

    public void Start()
    {
        ticks = 0;
        drawTicks = 0;
        presentTicks = 0;
        drawAllocated = 0;
        frames = 0;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        gen0Before = GC.CollectionCount(0);
    }

    public void Add(FrameTimes times)
    {
        ticks += times.FrameTicks;
        drawTicks += times.DrawTicks;
        presentTicks += times.PresentTicks;
        drawAllocated += times.DrawAllocatedBytes;
        frames++;
    }

    public void Write(string prefix)
    {
        int n = Math.Max(1, frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Line(prefix, "frames", frames);
        Line(prefix, "frame-ms", Milliseconds(ticks) / n);
        Line(prefix, "draw-ms", Milliseconds(drawTicks) / n);
        Line(prefix, "update-ms", Milliseconds(ticks - drawTicks) / n);
        Line(prefix, "present-ms", Milliseconds(presentTicks) / n);
        Line(prefix, "alloc-bytes-per-frame", (double)allocated / n);
        Line(prefix, "draw-alloc-bytes-per-frame", (double)drawAllocated / n);
        Line(prefix, "gen0-collections", GC.CollectionCount(0) - gen0Before);
    }

    private static double Milliseconds(long t) => t * 1000.0 / Stopwatch.Frequency;

    private static void Line(string prefix, string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure {prefix}{name} {value:0.###}"));
}
