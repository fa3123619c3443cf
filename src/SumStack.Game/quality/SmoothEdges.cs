using System.Globalization;

/// <summary>
/// The player's choice of edge smoothing (multisampling), kept in the game's own settings file. It is fixed
/// when the window opens, so a change applies from the next start. Auto follows the quality level the
/// machine's memory gives and turns smoothing off on a software renderer, where every sample is drawn by the
/// processor and the frame time and the battery matter more than smooth edges. Which renderer drew is only
/// known once a window is open, so Auto goes by the one the last start on this machine used.
/// </summary>
public static class SmoothEdges
{
    public const string SettingKey = "SmoothEdges";

    /// <summary>The graphics renderer's name as the last start's window reported it.</summary>
    public const string RendererKey = "GraphicsRenderer";

    public enum Choice
    {
        Auto,
        On,
        Off,
    }

    // Names the renderers that draw on the processor carry in their renderer string.
    private static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "Software Rasterizer", "SwiftShader", "Basic Render Driver", "GDI Generic", "Apple Software Renderer",
    };

    /// <summary>The choice saved in the settings; an unknown value is Auto.</summary>
    public static Choice Saved => Parse(SettingsStore.GetString(SettingKey)) ?? Choice.Auto;

    public static void Save(Choice choice) => SettingsStore.SetString(SettingKey, Name(choice));

    /// <summary>The choice written as in the settings and on the command line: auto, on or off.</summary>
    public static string Name(Choice choice) => choice.ToString().ToLowerInvariant();

    public static Choice? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => Choice.Auto,
        "on" => Choice.On,
        "off" => Choice.Off,
        _ => null,
    };

    public static bool IsSoftwareRenderer(string? renderer) =>
        !string.IsNullOrEmpty(renderer) && Array.Exists(SoftwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the window is opened with multisampling, and the reason, for the log.</summary>
    public static bool Decide(Choice choice, int qualityLevel, string? lastRenderer, out string reason)
    {
        bool qualityWants = RenderSettings.AntiAliasingAt(qualityLevel);
        switch (choice)
        {
            case Choice.On:
                reason = "on, as chosen";
                return true;
            case Choice.Off:
                reason = "off, as chosen";
                return false;
        }

        if (!qualityWants)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"auto: off at quality level {qualityLevel}");
            return false;
        }

        if (IsSoftwareRenderer(lastRenderer))
        {
            reason = $"auto: off, the last start drew with a software renderer ({lastRenderer})";
            return false;
        }

        reason = string.Create(CultureInfo.InvariantCulture, $"auto: on at quality level {qualityLevel}");
        return true;
    }

    /// <summary>The quality level this machine's memory gives, known before any scene runs: what the quality components settle on with the shipped tuning.</summary>
    public static int QualityLevelForMemory(long memoryMb)
    {
        var config = new RemoteConfig();
        float[] thresholds = Array.ConvertAll(config.AndroidRamValues.Split('/'), p => float.Parse(p, CultureInfo.InvariantCulture));
        return QualitySettingsAndroid.Classify(memoryMb * 0.0009765625f, thresholds) switch
        {
            QualitySettingsGeneral.DeviceCapabilities.HIGH => config.QualityIndexForHighEnd,
            QualitySettingsGeneral.DeviceCapabilities.NORMAL => config.QualityIndexForNormalLevel,
            QualitySettingsGeneral.DeviceCapabilities.LOW => config.QualityIndexForLowEnd,
            _ => config.QualityIndexForVeryLowEnd,
        };
    }
}
