namespace SumStack.Tests.Desktop;

/// <summary>
/// A window case that clicks with xdotool: skipped, with the packages to install, where there is no display
/// or no xdotool.
/// </summary>
public sealed class QuickClickFactAttribute : FactAttribute
{
    public const string Package = "xdotool";

    public QuickClickFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason)
        {
            Skip = reason;
        }
        else if (VirtualDisplay.XvfbPath is null || QuickClickWindowTests.XdotoolPath is null)
        {
            Skip = $"The quick-click test needs Xvfb and xdotool: install the {VirtualDisplay.Package} and {Package} packages.";
        }
    }
}
