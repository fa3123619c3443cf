/*
 * Checks the result clock: tenths are cut, not rounded (59.99 gives 0:59.9), and negative times
 * show as zero.
 */
namespace SumStack.Tests.Game.screens;

public sealed class ResultFrameTests
{
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(7.46f, "0:07.4")]
    [InlineData(59.99f, "0:59.9")]
    [InlineData(750f, "12:30.0")]
    [InlineData(-3f, "0:00.0")]
    public void TimesShowMinutesSecondsAndTenths(float seconds, string shown) => Assert.Equal(shown, ResultFrame.Clock(seconds));
}
