/// <summary>A level's free-camera zoom limits, in world units; stored as content/LevelSpecificProperties/Level-&lt;entry&gt;.json.</summary>
public sealed class LevelSpecificPropertiesScriptable
{
    /// <summary>How far from the board's centre the camera stands when fully zoomed in.</summary>
    public float CameraZoomMinValue;

    /// <summary>How much further back it stands when fully zoomed out.</summary>
    public float CameraZoomMaxValue;

    public LevelSpecificPropertiesScriptable()
    {
    }

    public LevelSpecificPropertiesScriptable(float cameraZoomMinValue, float cameraZoomMaxValue)
    {
        CameraZoomMinValue = cameraZoomMinValue;
        CameraZoomMaxValue = cameraZoomMaxValue;
    }

    /// <summary>Usable limits: finite, a positive maximum and a minimum not below zero.</summary>
    public bool IsValid =>
        float.IsFinite(CameraZoomMinValue) && float.IsFinite(CameraZoomMaxValue) && CameraZoomMaxValue > 0f && CameraZoomMinValue >= 0f;
}
