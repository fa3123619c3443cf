namespace SumStack.Desktop;

/// <summary>
/// How long a frame took, from the top of the window loop until it was on screen, how much of that was
/// drawing, and how much of the drawing was ending the picture (stopwatch ticks): the graphics driver
/// finishing what was sent and showing it, where a software renderer does its rasterising; and the managed
/// bytes the drawing allocated.
/// </summary>
internal readonly record struct FrameTimes(long FrameTicks, long DrawTicks, long DrawAllocatedBytes = 0, long PresentTicks = 0);
