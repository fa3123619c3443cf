namespace SumStack.Tests.Desktop;

/// <summary>
/// A case that opens a real window: skipped, with the reason shown, on a Linux machine without a display
/// (run it under <c>xvfb-run -a</c> there).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set (run the tests under xvfb-run -a).";
        }
    }
}
