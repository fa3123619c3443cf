using System.Runtime.InteropServices;

namespace SumStack.Desktop;

/// <summary>
/// How the C library keeps native memory (the graphics driver's, Raylib's, the runtime's own). On Linux
/// with the GNU C library, by default a freed block stays with the process while less than twice the
/// largest block freed so far lies free; the start-up frees blocks of several megabytes (the rendered font
/// images, the driver's work while it sets up), so they would stay resident for the whole run. With a
/// fixed bar of one megabyte the freed memory goes back to the system. Elsewhere nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdSetting = -1;
    private const int TrimThresholdBytes = 1 << 20;

    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetOption(TrimThresholdSetting, TrimThresholdBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl, say) manages its memory its own way.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int setting, int value);
}
