using SumStack.Engine.Context;

/// <summary>
/// Choices made on the command line that the level scene reads when it is built. The desktop host sets
/// them before the first scene loads; tests and tools leave the defaults (the scene's own choices).
/// </summary>
public static class LaunchOptions
{
    /// <summary>Which camera rig the command line asked for.</summary>
    public enum CameraChoice
    {
        /// <summary>Whatever the scene sets up.</summary>
        SceneDefault,

        /// <summary>The free camera that pans and zooms over the board.</summary>
        Free,

        /// <summary>The target camera moved by the camera behaviours.</summary>
        Target,
    }

    private static readonly ContextLocal<bool> debugKeys = new();

    /// <summary>Development keys (for example jumping between levels) are wired when on.</summary>
    public static bool DebugKeys
    {
        get => debugKeys.Value;
        set => debugKeys.Value = value;
    }

    private static readonly ContextLocal<DateOnly?> today = new();

    /// <summary>The player's date, for the daily puzzle; none (tests, tools): the game offers no daily puzzle. Game code never reads the clock itself.</summary>
    public static DateOnly? Today
    {
        get => today.Value;
        set => today.Value = value;
    }

    private static readonly ContextLocal<CameraChoice> camera = new(static () => CameraChoice.SceneDefault);

    public static CameraChoice Camera
    {
        get => camera.Value;
        set => camera.Value = value;
    }

    /// <summary>The choice as written on the command line ("free" or "target"); anything else keeps the scene's.</summary>
    public static CameraChoice ParseCamera(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "free" => CameraChoice.Free,
        "target" => CameraChoice.Target,
        _ => CameraChoice.SceneDefault,
    };

    /// <summary>Back to the defaults (tests that set options put them back).</summary>
    public static void Reset()
    {
        DebugKeys = false;
        Camera = CameraChoice.SceneDefault;
    }
}
