namespace SumStack.Desktop;

/// <summary>What a run of the window opens with and what drives or measures it, as the command line asked.</summary>
internal sealed record WindowPlan(IStartScene StartScene, IReadOnlyList<IRunScript> Scripts, SmoothEdges.Choice? SmoothEdgesForRun = null)
{
    /// <summary>The gamepad: the real one, or the script <c>--pad-script</c> gave in its place.</summary>
    public IPadSource Pad { get; init; } = new RaylibPad();

    public static WindowPlan For(HostOptions options)
    {
        var scripts = new List<IRunScript>();
        if (options.AutoplayDir is string folder)
        {
            scripts.Add(new Autoplay(folder));
        }

        if (options.MeasureFrames is int measured)
        {
            scripts.Add(new FrameMeter(measured));
        }

        if (options.MeasureIdleSeconds is int idle)
        {
            scripts.Add(new IdleMeter(idle));
        }

        if (options.FrameLimit is int limit)
        {
            scripts.Add(new FrameLimit(limit, options.ScreenshotPath));
        }

        IStartScene start = options.Editor ? new EditorStart() : options.Demo ? new DemoScene() : new LevelStart(scripts);
        return new WindowPlan(start, scripts, options.SmoothEdgesChoice) { Pad = options.PadScript ?? (IPadSource)new RaylibPad() };
    }
}
