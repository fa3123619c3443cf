/*
 * Checks the play screen's sum display on a headless host: the text and eased colour after a new
 * sum, the success and fail flash sequences, and the release of the static Instance on
 * destruction. The tests get their display from the Display helper and then step the host, because
 * the colours change over frames and not at the call.
 */
using SumStack.Engine.Rendering;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

public sealed class SumDisplayTests
{
    /// <summary>
    /// The last argument is the green and blue of the end colour: 1 gives white, 0 gives red. 21 is
    /// still white and 22 is the first red.
    /// </summary>
    [Theory]
    [InlineData(21, "21", 1f)]
    [InlineData(22, "22", 0f)]
    [InlineData(0, "0", 1f)]
    [InlineData(-5, "-5", 1f)]
    [InlineData(300, "300", 0f)]
    public void TheSumIsWrittenAtOnceAndEasesToWhiteOrRed(int sum, string text, float greenAndBlue)
    {
        using var host = new HeadlessHost();
        var (display, sumText) = Display(host);
        // Blue is neither end colour, so both outcomes need a real change before they pass.
        sumText.Color = new Color(0f, 0f, 1f, 1f);

        display.SetSumText(sum);
        Assert.Equal(text, sumText.Text);

        host.StepSeconds(0.2f);
        Assert.Equal(new Color(1f, greenAndBlue, greenAndBlue, 1f), sumText.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFlashesGoGreenOrRedTwiceAndEndWhite(bool success)
    {
        using var host = new HeadlessHost();
        var (display, sumText) = Display(host);
        var flash = success ? Color.Green : Color.Red;

        if (success)
        {
            display.SumTextSuccessEffect();
        }
        else
        {
            display.SumTextFailEffect();
        }

        // Fine frames, sampled at the end of each step of the 0.2 + 0.1 + 0.1 + 0.1 s sequence.
        host.FrameDuration = 0.002f;
        // Two extra frames put the sample just past the step's end, and the later samples keep
        // that lead: 0.204, 0.304, 0.404 and 0.504 s.
        host.StepSeconds(0.2f + 0.004f);
        AssertNear(flash, sumText.Color);
        host.StepSeconds(0.1f);
        AssertNear(Color.White, sumText.Color);
        host.StepSeconds(0.1f);
        AssertNear(flash, sumText.Color);
        host.StepSeconds(0.1f);
        AssertNear(Color.White, sumText.Color);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Each sample falls about 0.004 s into the next 0.1 s step, so the colour may already have
        // moved a little. Alpha is not compared.
        const float tolerance = 0.08f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance,
            $"Expected about {expected}, was {actual}.");
    }

    [Fact]
    public void ADestroyedDisplayIsNoLongerTheInstance()
    {
        using var host = new HeadlessHost();
        var (display, _) = Display(host);
        Assert.Same(display, GamePlayCanvasController.Instance);

        display.SceneObject.DestroyNow();
        Assert.Null(GamePlayCanvasController.Instance);
    }

    private static (GamePlayCanvasController Display, TextWidget Text) Display(HeadlessHost host)
    {
        var canvas = host.Create("Play screen");
        var text = canvas.AddComponent<TextWidget>();
        var display = canvas.AddComponent<GamePlayCanvasController>();
        display.SumText = text;
        return (display, text);
    }
}
