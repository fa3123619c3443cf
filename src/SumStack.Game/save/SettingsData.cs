/// <summary>Sound, vibration and free-camera settings of the saved data.</summary>
public class SettingsData
{
    public bool Sounds;

    public bool Vibration;

    /// <summary>Pan speed factor of the free camera when fully zoomed in.</summary>
    public float CameraMoveMin;

    /// <summary>Pan speed factor of the free camera when fully zoomed out.</summary>
    public float CameraMoveMax;

    public Vector3DataType FreeCameraPositionOffset;

    /// <summary>The free camera's angles, in degrees.</summary>
    public Vector3DataType FreeCameraAngles;

    public SettingsData()
    {
        Sounds = true;
        Vibration = true;
        CameraMoveMin = 0.1f;
        CameraMoveMax = 0.5f;
        FreeCameraPositionOffset = new Vector3DataType(0f, 0f, 0f);
        FreeCameraAngles = new Vector3DataType(70f, 0f, 0f);
    }
}
