using System.Runtime.InteropServices;

namespace SumStack.Desktop;

/// <summary>
/// How the C library keeps native memory (the graphics driver's, Raylib's, the runtime's own). On Linux
/// with the GNU C library, by default a freed block stays with the process while less than twice the
/// largest block freed so far lies free; the start-up frees blocks of several megabytes (the rendered font
/// images, the driver's work while it sets up), so they would stay resident for the whole run. With a
/// fixed bar of four megabytes the freed memory goes back to the system, and once the start-up is over
/// what it freed amid blocks still in use (the threads' own heaps, say) goes back too. Elsewhere nothing
/// changes.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdSetting = -1;
    private const int ArenaLimitSetting = -8;

    // Every thread that allocates would otherwise get a heap of its own, up to eight per core: the
    // start-up's short-lived threads (the scene's build and first starts among them) each leave one
    // behind, its few live blocks keeping whole pages resident. One heap serves all: after the start-up
    // only the window's thread allocates much, and a second heap kept 2 MB more for no time saved.
    private const int ArenaLimit = 1;

    // Above what a frame allocates and frees again (the driver's work for one picture): with a lower bar
    // the heap would be given back and taken again every frame.
    private const int TrimThresholdBytes = 4 << 20;

    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetOption(TrimThresholdSetting, TrimThresholdBytes);
            SetOption(ArenaLimitSetting, ArenaLimit);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl, say) manages its memory its own way.
        }
    }

    /// <summary>Hands the free pages of every heap of the C library back to the system; once, not per frame.</summary>
    public static void ReleaseFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Trim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // As above.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keptBytes);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int setting, int value);
}
