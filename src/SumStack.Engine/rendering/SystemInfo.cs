namespace SumStack.Engine.Rendering;

/// <summary>Facts about the machine. The memory size is the total physical memory unless overridden (<c>--memory-mb</c>).</summary>
public static class SystemInfo
{
    private static int? overrideMemoryMb;

    public static int SystemMemoryMb
    {
        get
        {
            if (overrideMemoryMb is int forced)
            {
                return forced;
            }

            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public static void OverrideMemoryMb(int? megabytes) => overrideMemoryMb = megabytes;
}
