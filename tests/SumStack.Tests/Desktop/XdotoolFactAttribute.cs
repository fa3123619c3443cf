namespace SumStack.Tests.Desktop;

/// <summary>
/// A window case that presses keys or clicks with xdotool on a virtual display of its own: skipped, with
/// the packages to install, where there is no Xvfb or no xdotool.
/// </summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason)
        {
            Skip = reason;
        }
        else if (VirtualDisplay.XvfbPath is null || QuickClickWindowTests.XdotoolPath is null)
        {
            Skip = $"This window test sends keys with xdotool on a virtual display: install the {VirtualDisplay.Package} and {QuickClickFactAttribute.Package} packages.";
        }
    }
}
