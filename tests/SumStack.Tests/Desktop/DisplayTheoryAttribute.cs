namespace SumStack.Tests.Desktop;

/// <summary>
/// Cases that open a real window (through <see cref="GameProcess.RunInWindow"/>, on a virtual display of their
/// own): skipped, with the package to install, on a Linux machine with neither Xvfb nor a display.
/// </summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
