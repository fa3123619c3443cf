using SumStack.Engine.Context;

namespace SumStack.Engine.Rendering;

/// <summary>
/// How the host draws: the quality level (0 lowest to 3 highest chooses anti-aliasing and particle
/// density) and the render scale of the 3D view relative to the window.
/// </summary>
public static class RenderSettings
{
    public static readonly string[] QualityNames = { "Very Low", "Low", "Medium", "High" };

    private static readonly ContextLocal<float> renderScale = new(static () => 1f);

    private static readonly ContextLocal<int> qualityLevel = new(static () => 3);

    public static int QualityLevel
    {
        get => qualityLevel.Value;
        private set => qualityLevel.Value = value;
    }

    public static int QualityLevelCount => QualityNames.Length;

    /// <summary>Resolution of the 3D view as a share of the window (0.5: half, scaled up).</summary>
    public static float RenderScale
    {
        get => renderScale.Value;
        set => renderScale.Value = Math.Clamp(value, 0.1f, 2f);
    }

    /// <summary>Multisampling the host asks for at this quality level.</summary>
    public static bool AntiAliasing => AntiAliasingAt(QualityLevel);

    /// <summary>Whether a quality level asks for multisampling: Medium and above.</summary>
    public static bool AntiAliasingAt(int qualityLevel) => qualityLevel >= 2;

    public static void SetQualityLevel(int level)
    {
        QualityLevel = Math.Clamp(level, 0, QualityNames.Length - 1);
        ParticleBurst.Density = QualityLevel switch
        {
            0 => 0.4f,
            1 => 0.6f,
            2 => 0.8f,
            _ => 1f,
        };
    }

    public static void Reset()
    {
        renderScale.Value = 1f;
        SetQualityLevel(3);
    }
}
