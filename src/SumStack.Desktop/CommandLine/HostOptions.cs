using SumStack.Engine.Diagnostics;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>What the command line asked of this run.</summary>
internal sealed record HostOptions(
    string? DataDir,
    int? Seed,
    string? ScreenshotPath,
    int? Frames,
    int? MemoryMb,
    bool DebugKeys,
    LaunchOptions.CameraChoice Camera,
    bool Demo = false,
    string? AutoplayDir = null,
    int? MeasureFrames = null,
    bool Editor = false,
    bool CheckLevels = false,
    bool Verbose = false,
    SmoothEdges.Choice? SmoothEdgesChoice = null,
    int? MeasureIdleSeconds = null,
    ScriptedPad? PadScript = null)
{
    /// <summary>Frames run before the screenshot when only <c>--screenshot</c> is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Frames to run before leaving, or none to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);

    /// <summary>Hands the choices to the engine and to the scene before anything is built.</summary>
    public void Apply()
    {
        if (DataDir is not null)
        {
            DataFolder.Override(DataDir);
        }

        if (Seed is int seed)
        {
            GlobalRandom.Seed(seed);
        }

        SystemInfo.OverrideMemoryMb(MemoryMb);
        LaunchOptions.DebugKeys = DebugKeys;
        LaunchOptions.Camera = Camera;

        // The daily puzzle follows the player's own calendar day.
        LaunchOptions.Today = DateOnly.FromDateTime(DateTime.Now);
    }
}
