using System.Globalization;
using SumStack.Engine.Context;

namespace SumStack.Engine.Rendering;

/// <summary>Facts about the machine. The memory size is the total physical memory unless overridden (<c>--memory-mb</c>).</summary>
public static class SystemInfo
{
    // The machine's memory is a fact of the process; the pretended size is the owner's.
    private static readonly ContextLocal<int?> overrideMemoryMb = new();
    private static int? physicalMemoryMb;

    public static int SystemMemoryMb => overrideMemoryMb.Value ?? (physicalMemoryMb ??= ReadPhysicalMemoryMb());

    public static void OverrideMemoryMb(int? megabytes) => overrideMemoryMb.Value = megabytes;

    /// <summary>"MemTotal: 16318240 kB" from a /proc/meminfo text, in MB; none when the line is missing or bad.</summary>
    internal static int? ParseMemTotalMb(string meminfo)
    {
        foreach (string line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            string[] pieces = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length > 0 && long.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes))
            {
                return (int)Math.Min(int.MaxValue, kilobytes / 1024);
            }
        }

        return null;
    }

    private static int ReadPhysicalMemoryMb()
    {
        // The runtime's figure honours container limits; the device class wants the machine's own memory.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemTotalMb(File.ReadAllText("/proc/meminfo")) is int fromKernel)
                {
                    return fromKernel;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}
