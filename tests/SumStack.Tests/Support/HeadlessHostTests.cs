/*
 * Checks how ending a HeadlessHost turns logged errors into a test failure: undeclared errors fail
 * the test, and an assertion that failed earlier stays in the report.
 */
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Support;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", false)]
    [InlineData("broke", false)]
    [InlineData("something else", true)]
    public void ALoggedErrorFailsTheTestUnlessTheTestExpectsIt(string? expected, bool fails)
    {
        using var host = new HeadlessHost();
        // The empty string stands for the call without fragments, which accepts any error; null
        // declares nothing, so the error stays unexpected.
        if (expected == string.Empty)
        {
            host.ExpectErrors();
        }
        else if (expected is not null)
        {
            host.ExpectErrors(expected);
        }

        GameLog.Warning("a warning never fails a test");
        GameLog.Error("the frame callback broke");

        // Disposing here captures the failure; the using's second Dispose then returns early, as
        // the owner is already disposed.
        var failure = Record.Exception(host.Dispose);

        Assert.Equal(fails, failure is Xunit.Sdk.XunitException);
        if (fails)
        {
            Assert.Contains("the frame callback broke", failure.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AFailureInsideTheHostsBlockIsTheOneReportedWithTheLoggedErrorsAddedToIt()
    {
        var failure = Record.Exception(() =>
        {
            using var host = new HeadlessHost();
            GameLog.Error("the frame callback broke");
            // Its exception unwinds through the host's Dispose, which throws a new one carrying
            // both messages.
            Assert.Equal(21, 20);
        });

        var reported = Assert.IsAssignableFrom<Xunit.Sdk.XunitException>(failure);
        Assert.Contains("Assert.Equal() Failure", reported.Message, StringComparison.Ordinal);
        Assert.Contains("the frame callback broke", reported.Message, StringComparison.Ordinal);
    }
}
