namespace SumStack.Desktop;

/// <summary>A run of a fixed number of frames (<c>--frames</c>), saving the last one as a PNG when <c>--screenshot</c> names one.</summary>
internal sealed class FrameLimit : IRunScript
{
    private readonly int frames;
    private readonly string? screenshotPath;
    private int done;

    public FrameLimit(int frames, string? screenshotPath)
    {
        this.frames = frames;
        this.screenshotPath = screenshotPath;
    }

    public bool Unthrottled => false;

    public void Attach(LevelSceneParts parts)
    {
    }

    public FramePlan BeforeFrame(int width, int height) =>
        done + 1 >= frames && screenshotPath is not null ? new FramePlan(false, screenshotPath) : FramePlan.None;

    public bool AfterFrame(FrameTimes times) => ++done >= frames;

    public int Finish() => 0;
}
