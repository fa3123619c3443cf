/// <summary>
/// The six camera sliders. With the target camera they edit the offsets of the default camera
/// behaviour; with the free camera they edit the saved offset and angles first and the live camera second.
/// Opening the panel shows the current values, <see cref="CameraRotZ"/> included.
/// </summary>
public sealed class CameraSettings : Component
{
    public SliderBinder? CameraPosX;

    public SliderBinder? CameraPosY;

    public SliderBinder? CameraPosZ;

    public SliderBinder? CameraRotX;

    public SliderBinder? CameraRotY;

    public SliderBinder? CameraRotZ;

    /// <summary>The camera behaviour edited while the target camera is in use.</summary>
    public BaseCameraState? DefaultCameraState;

    /// <summary>The free camera.</summary>
    public CameraFollow? CameraFollow;

    public void OnCameraPosXUpdate(float value) => Apply(value, 0, isAngle: false);

    public void OnCameraPosYUpdate(float value) => Apply(value, 1, isAngle: false);

    public void OnCameraPosZUpdate(float value) => Apply(value, 2, isAngle: false);

    public void OnCameraRotXUpdate(float value) => Apply(value, 0, isAngle: true);

    public void OnCameraRotYUpdate(float value) => Apply(value, 1, isAngle: true);

    public void OnCameraRotZUpdate(float value) => Apply(value, 2, isAngle: true);

    protected override void OnEnabled()
    {
        var type = CurrentType();
        if (type == CameraManager.CameraTypes.TARGET_CAMERA)
        {
            if (DefaultCameraState is null)
            {
                return;
            }

            var pos = DefaultCameraState.PosOffset;
            var look = DefaultCameraState.LookOffset;
            CameraPosX?.UpdateGivenValue(pos.X);
            CameraPosY?.UpdateGivenValue(pos.Y);
            CameraPosZ?.UpdateGivenValue(pos.Z);
            CameraRotX?.UpdateGivenValue(look.X);
            CameraRotY?.UpdateGivenValue(look.Y);
            CameraRotZ?.UpdateGivenValue(look.Z);
        }
        else if (type == CameraManager.CameraTypes.FREE_CAMERA)
        {
            var settings = GlobalVariables.GameData.Settings;
            if (settings is null)
            {
                return;
            }

            // Read both records before the first slider moves: each slider's own handler writes back.
            var offset = Offset(settings);
            var angles = Angles(settings);
            float px = offset.X, py = offset.Y, pz = offset.Z, ax = angles.X, ay = angles.Y, az = angles.Z;
            CameraPosX?.UpdateGivenValue(px);
            CameraPosY?.UpdateGivenValue(py);
            CameraPosZ?.UpdateGivenValue(pz);
            CameraRotX?.UpdateGivenValue(ax);
            CameraRotY?.UpdateGivenValue(ay);
            CameraRotZ?.UpdateGivenValue(az);
        }
    }

    private static CameraManager.CameraTypes? CurrentType()
    {
        var manager = CameraManager.Instance;
        return manager.IsLive() ? manager!.CameraType : null;
    }

    // A damaged save may lack a record; the panel then starts a new one with the new-settings values.
    private static Vector3DataType Offset(SettingsData settings) =>
        settings.FreeCameraPositionOffset ??= new Vector3DataType(0f, 0f, 0f);

    private static Vector3DataType Angles(SettingsData settings) =>
        settings.FreeCameraAngles ??= new Vector3DataType(70f, 0f, 0f);

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static void Set(Vector3DataType v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }

    private void Apply(float value, int axis, bool isAngle)
    {
        var type = CurrentType();
        if (type == CameraManager.CameraTypes.TARGET_CAMERA)
        {
            if (DefaultCameraState is null)
            {
                return;
            }

            if (isAngle)
            {
                DefaultCameraState.LookOffset = With(DefaultCameraState.LookOffset, axis, value);
            }
            else
            {
                DefaultCameraState.PosOffset = With(DefaultCameraState.PosOffset, axis, value);
            }
        }
        else if (type == CameraManager.CameraTypes.FREE_CAMERA)
        {
            var settings = GlobalVariables.GameData.Settings;
            if (settings is not null)
            {
                Set(isAngle ? Angles(settings) : Offset(settings), axis, value);
            }

            if (CameraFollow is not null)
            {
                if (isAngle)
                {
                    CameraFollow.Angles = With(CameraFollow.Angles, axis, value);
                }
                else
                {
                    CameraFollow.PositionOffset = With(CameraFollow.PositionOffset, axis, value);
                }
            }
        }
    }
}
