using Xunit.Sdk;

namespace SumStack.Tests.Desktop;

public sealed class VirtualDisplayTests
{
    /// <summary>A server that ends without reporting a display fails the window test with that reason, at once.</summary>
    [Fact]
    public void AServerThatNeverReportsADisplayFailsTheTestWithItsReason()
    {
        var failure = Assert.ThrowsAny<XunitException>(() => VirtualDisplay.Start("/bin/false").Dispose());

        Assert.Contains("could not get a display", failure.Message, StringComparison.Ordinal);
        Assert.Contains("(exit 1)", failure.Message, StringComparison.Ordinal);
    }
}
