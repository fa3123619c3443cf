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

    /// <summary>
    /// The free camera's slider ranges (position x, y, z, angle x, y, z): narrow enough that the framed
    /// board and the slot bar stay in view at either end. The target camera's run this far either side
    /// of its own starting offsets (<see cref="TargetSpread"/>: position, then angle).
    /// </summary>
    public Vector2[] FreeRanges = new Vector2[6];

    public Vector2 TargetSpread;

    private Vector3? targetStartPosition;
    private Vector3 targetStartLook;

    public void OnCameraPosXUpdate(float value) => Apply(value, 0, isAngle: false);

    public void OnCameraPosYUpdate(float value) => Apply(value, 1, isAngle: false);

    public void OnCameraPosZUpdate(float value) => Apply(value, 2, isAngle: false);

    public void OnCameraRotXUpdate(float value) => Apply(value, 0, isAngle: true);

    public void OnCameraRotYUpdate(float value) => Apply(value, 1, isAngle: true);

    public void OnCameraRotZUpdate(float value) => Apply(value, 2, isAngle: true);

    /// <summary>The Reset camera button: every slider back to the camera's starting values.</summary>
    public void OnResetCameraButtonClicked()
    {
        var type = CurrentType();
        Vector3 position, angles;
        if (type == CameraManager.CameraTypes.TARGET_CAMERA && targetStartPosition is { } start)
        {
            (position, angles) = (start, targetStartLook);
        }
        else if (type == CameraManager.CameraTypes.FREE_CAMERA)
        {
            (position, angles) = (FreeCameraSettings.DefaultPositionOffset, FreeCameraSettings.DefaultAngles);
        }
        else
        {
            return;
        }

        ShowValues(position, angles);
    }

    protected override void OnEnabled()
    {
        var type = CurrentType();
        if (type == CameraManager.CameraTypes.TARGET_CAMERA)
        {
            if (DefaultCameraState is null)
            {
                return;
            }

            targetStartPosition ??= DefaultCameraState.PosOffset;
            if (targetStartPosition == DefaultCameraState.PosOffset)
            {
                targetStartLook = DefaultCameraState.LookOffset;
            }

            SetTargetRanges(targetStartPosition.Value, targetStartLook);

            ShowValues(DefaultCameraState.PosOffset, DefaultCameraState.LookOffset);
        }
        else if (type == CameraManager.CameraTypes.FREE_CAMERA)
        {
            var settings = GlobalVariables.GameData.Settings;
            if (settings is null)
            {
                return;
            }

            SetRanges(FreeRanges);

            // Read both records before the first slider moves: each slider's own handler writes back.
            var offset = Offset(settings);
            var angles = Angles(settings);
            ShowValues(new Vector3(offset.X, offset.Y, offset.Z), new Vector3(angles.X, angles.Y, angles.Z));
        }
    }

    /// <summary>The six sliders, in the order of the panel; each raises its own handler.</summary>
    private void ShowValues(Vector3 position, Vector3 angles)
    {
        CameraPosX?.UpdateGivenValue(position.X);
        CameraPosY?.UpdateGivenValue(position.Y);
        CameraPosZ?.UpdateGivenValue(position.Z);
        CameraRotX?.UpdateGivenValue(angles.X);
        CameraRotY?.UpdateGivenValue(angles.Y);
        CameraRotZ?.UpdateGivenValue(angles.Z);
    }

    private void SetTargetRanges(Vector3 position, Vector3 look)
    {
        Span<Vector2> ranges = stackalloc Vector2[6];
        for (int axis = 0; axis < 3; axis++)
        {
            float p = axis == 0 ? position.X : axis == 1 ? position.Y : position.Z;
            float a = axis == 0 ? look.X : axis == 1 ? look.Y : look.Z;
            ranges[axis] = new Vector2(p - TargetSpread.X, p + TargetSpread.X);
            ranges[axis + 3] = new Vector2(a - TargetSpread.Y, a + TargetSpread.Y);
        }

        SetRanges(ranges);
    }

    private void SetRanges(ReadOnlySpan<Vector2> ranges)
    {
        if (ranges.Length < 6)
        {
            return;
        }

        SetRange(CameraPosX, ranges[0]);
        SetRange(CameraPosY, ranges[1]);
        SetRange(CameraPosZ, ranges[2]);
        SetRange(CameraRotX, ranges[3]);
        SetRange(CameraRotY, ranges[4]);
        SetRange(CameraRotZ, ranges[5]);
    }

    private static void SetRange(SliderBinder? binder, Vector2 range)
    {
        if (binder?.slider is { } slider && range.Y > range.X)
        {
            slider.MinValue = range.X;
            slider.MaxValue = range.Y;
        }
    }

    private static CameraManager.CameraTypes? CurrentType()
    {
        var manager = CameraManager.Instance;
        return manager.IsLive() ? manager.CameraType : null;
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
