/*
 * Drives the headless host frame by frame and checks how many fixed physics steps each frame runs
 * and how far the static game clock moves. Each test gets its own host, disposed afterwards.
 */
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Time;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f / 30f, new[] { 1, 2, 2, 1, 2, 2 })]
    [InlineData(0.02f, new[] { 1, 1, 1 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(5f, new[] { 16, 17 })] // a stall counts as a third of a second
    public void PhysicsStepsFollowTheElapsedGameTimeAtAFixedStep(float frame, int[] steps)
    {
        // Leftover time carries over: at a 0.02 s step, frames of 1/30 s reach 0.033, 0.067 and
        // 0.1 s, so 1, 3 and 5 steps in total, or 1, 2, 2 per frame.
        var seen = new int[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            host.Step(frame);
            seen[i] = FrameLoop.LastPhysicsSteps;
        }

        Assert.Equal(steps, seen);
        Assert.Equal(Math.Min(frame, 1f / 3f), GameTime.DeltaTime, 6);
        Assert.Equal(Math.Min(frame, 1f / 3f) * steps.Length, GameTime.Time, 4);
        Assert.Equal(steps.Length, GameTime.FrameCount);
    }

    [Fact]
    public void TimeScaleSlowsGameTimeButNotUnscaledTime()
    {
        GameTime.TimeScale = 0.5f;
        host.StepFrames(3);

        Assert.Equal(0.05f, GameTime.Time, 5);
        Assert.Equal(0.1f, GameTime.UnscaledTime, 5);
        Assert.Equal(1f / 30f, GameTime.UnscaledDeltaTime, 6);
    }
}
