/// <summary>
/// A render-pipeline settings asset: the render scale used while the engine quality level it belongs to
/// is active. <see cref="QualitySettingsGeneral"/> holds one per quality level 0 to 3.
/// </summary>
public class RenderPipelineSettings
{
    /// <summary>Resolution of the 3D view relative to the window (0.5 draws it at half resolution, scaled up).</summary>
    public float RenderScale = 1f;
}
