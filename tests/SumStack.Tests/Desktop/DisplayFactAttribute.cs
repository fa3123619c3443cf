namespace SumStack.Tests.Desktop;

/// <summary>
/// A case that opens a real window (through <see cref="GameProcess.RunInWindow"/>, on a virtual display of its
/// own): skipped, with the package to install, on a Linux machine with neither Xvfb nor a display.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
