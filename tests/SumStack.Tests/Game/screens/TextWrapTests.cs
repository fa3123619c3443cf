/*
 * Pins the wrapping rule of TextWrap.Lines: a line may fill the limit exactly, and a word longer
 * than the limit gets a line to itself.
 */
namespace SumStack.Tests.Game.screens;

public sealed class TextWrapTests
{
    /// <summary>
    /// With a limit of 9, "three four" has 10 letters and breaks.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("exactly ten", 11, "exactly ten")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a verylongwordindeed b", 6, "a\nverylongwordindeed\nb")]
    [InlineData("spaces   collapse  here", 8, "spaces\ncollapse\nhere")]
    public void LinesBreakAtSpacesAndNeverSplitAWord(string text, int letters, string expected)
    {
        Assert.Equal(expected, TextWrap.Lines(text, letters));
    }
}
