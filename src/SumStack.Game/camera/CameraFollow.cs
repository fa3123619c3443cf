/// <summary>
/// The free rig's camera: each physics step it eases toward its target plus an offset, backed off along
/// its view direction by the current zoom distance, and takes its angles. After every zoom operation
/// <see cref="ZoomOutCurrentValue"/> lies in 0 to 1 and the back-off equals it times the maximum.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? Target;
    public Vector3 PositionOffset;

    /// <summary>The camera's local rotation, as Euler degrees.</summary>
    public Vector3 Angles;

    /// <summary>Share of the way to the goal covered per physics step.</summary>
    public float Speed;

    /// <summary>The zoom as a fraction of the maximum back-off.</summary>
    public float ZoomOutCurrentValue;

    /// <summary>The camera stands at the overview.</summary>
    public bool IsAtTheZoomOutMapView;

    // The zoom fields are written by the rig's controller and by the level's zoom limits.
    internal float _zoomMinValue;
    internal float _zoomOutOffsetCurrent;
    internal float _zoomMaxValue;
    internal float _currentSpeed;
    internal bool _isFirstPinch = true;

    public float ZoomOutOffsetCurrent => _zoomOutOffsetCurrent;

    public float ZoomMaxValue => _zoomMaxValue;

    /// <summary>The level's lower zoom limit, kept for tools and sliders.</summary>
    public float ZoomMinValue => _zoomMinValue;

    public bool IsFirstPinch
    {
        get => _isFirstPinch;
        set => _isFirstPinch = value;
    }

    /// <summary>One placement step toward the goal; the step is a share of the way, not scaled by time.</summary>
    public void SetOffsetAndAngle()
    {
        _currentSpeed = Speed;
        if (Target is not null && Target.SceneObject.IsAlive)
        {
            // The view direction is the one the previous step left.
            Vector3 desired = Target.Position + PositionOffset - Transform.Forward * _zoomOutOffsetCurrent;
            Vector3 position = Transform.Position;
            Transform.Position = position + (desired - position) * Math.Clamp(_currentSpeed, 0f, 1f);
        }

        Transform.LocalRotation = EulerAngles.ToQuaternion(Angles);
    }

    /// <summary>The same placement, on request while a scene is laid out.</summary>
    public void SetOffsetAndAngleFromEditor() => SetOffsetAndAngle();

    /// <summary>Puts the camera straight on its goal (when a rig is built or a level framed), so it does not glide in.</summary>
    public void SnapToPlacement()
    {
        Transform.LocalRotation = EulerAngles.ToQuaternion(Angles);
        if (Target is not null && Target.SceneObject.IsAlive)
        {
            Transform.Position = Target.Position + PositionOffset - Transform.Forward * _zoomOutOffsetCurrent;
        }
    }

    public void Zoom(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        _zoomOutOffsetCurrent = v * _zoomMaxValue;
        ZoomOutCurrentValue = v;
    }

    public void ZoomPinch(float value)
    {
        IsAtTheZoomOutMapView = value >= 1f;
        Zoom(value);
    }

    public void ZoomOutToMapView()
    {
        IsAtTheZoomOutMapView = true;
        _zoomOutOffsetCurrent = _zoomMaxValue;
        ZoomOutCurrentValue = 1f;
    }

    public void SetCameraZoomMaxValue(float value) => _zoomMaxValue = value;

    public void SetCameraZoomMinValue(float value)
    {
        _zoomMinValue = value;
        _zoomOutOffsetCurrent = _zoomMaxValue;
        ZoomOutCurrentValue = 1f;
    }

    protected override void OnPhysicsStep() => SetOffsetAndAngle();
}
