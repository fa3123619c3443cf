/*
 * Checks how parsed options become a WindowPlan, with its first scene and its run scripts, and
 * then steps a FrameLimit by hand through the calls a run makes: BeforeFrame, AfterFrame and, at
 * the end, Finish.
 */
using SumStack.Desktop;

namespace SumStack.Tests.Desktop;

/// <summary>The one place that turns the command line into the window's first scene and the scripts that drive or measure the run.</summary>
public sealed class WindowPlanTests
{
    [Theory]
    [InlineData(new string[0], nameof(LevelStart), "")]
    [InlineData(new[] { "--demo", "--frames", "3" }, nameof(DemoScene), nameof(FrameLimit))]
    [InlineData(new[] { "--editor" }, nameof(EditorStart), "")]
    [InlineData(new[] { "--autoplay", "shots", "--screenshot", "end.png" }, nameof(LevelStart), nameof(Autoplay) + "," + nameof(FrameLimit))]
    [InlineData(new[] { "--measure", "30" }, nameof(LevelStart), nameof(FrameMeter))]
    public void OptionsChooseTheFirstSceneAndTheRunScripts(string[] args, string startScene, string scripts)
    {
        var plan = WindowPlan.For(LaunchCommandTests.OptionsReachingTheRun(args));

        Assert.Equal(startScene, plan.StartScene.GetType().Name);
        // Joining the names checks the scripts' order too: autoplay with a screenshot must give
        // Autoplay before FrameLimit.
        Assert.Equal(scripts, string.Join(",", plan.Scripts.Select(s => s.GetType().Name)));
        // Among these rows, only the measuring run may contain a script that asks to run
        // unthrottled.
        Assert.Equal(args.Contains("--measure"), plan.Scripts.Any(s => s.Unthrottled));
    }

    [Fact]
    public void AFrameLimitSavesOnlyItsLastFrameAndEndsTheRunThere()
    {
        var limit = new FrameLimit(3, "shot.png");
        var captures = new List<string?>();
        var ends = new List<bool>();
        for (int frame = 0; frame < 3; frame++)
        {
            // With a limit of 3, frames 0 and 1 give no path and do not end the run; frame 2 gives
            // shot.png and ends it.
            var plan = limit.BeforeFrame(540, 960);
            Assert.False(plan.FilledInput);
            captures.Add(plan.CapturePath);
            ends.Add(limit.AfterFrame(default));
        }

        Assert.Equal(new string?[] { null, null, "shot.png" }, captures);
        Assert.Equal(new[] { false, false, true }, ends);
        Assert.Equal(0, limit.Finish());
    }
}
