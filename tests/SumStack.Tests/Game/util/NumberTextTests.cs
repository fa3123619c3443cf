/*
 * Checks that NumberText.Of writes an int as invariant text and hands back the same string object
 * for repeated calls from -200 to 999.
 */
using System.Globalization;

namespace SumStack.Tests.Game.Util;

public class NumberTextTests
{
    /// <summary>
    /// The values sit on both sides of each bound: -200 and -201, 999 and 1000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(-1)]
    [InlineData(-200)]
    [InlineData(-201)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ReadsAsTheInvariantTextAndKeepsOneStringForAShownNumber(int value)
    {
        string expected = value.ToString(CultureInfo.InvariantCulture);
        var kept = NumberText.Of(value);
        Assert.Equal(expected, kept);
        if (value is >= -200 and <= 999)
        {
            Assert.Same(kept, NumberText.Of(value));
        }
    }
}
