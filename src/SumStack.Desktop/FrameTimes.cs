namespace SumStack.Desktop;

/// <summary>
/// How long a frame took, from the top of the window loop until it was on screen, and how much of that was
/// drawing (stopwatch ticks); and the managed bytes the drawing allocated.
/// </summary>
internal readonly record struct FrameTimes(long FrameTicks, long DrawTicks, long DrawAllocatedBytes = 0);
