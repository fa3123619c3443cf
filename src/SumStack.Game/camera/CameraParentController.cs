/// <summary>
/// The free rig's parent: pans with a drag, pinch-zooms with two fingers and toggles the zoom. The zoom
/// operations act on the rig's <see cref="CameraFollow"/>. A movement box, once set, keeps the rig over
/// the board.
/// </summary>
public sealed class CameraParentController : Component
{
    // Below this squared length the pointer counts as still.
    private const float StillPointerSquared = 9.9999994e-11f;

    /// <summary>Overall pan gain; set in the scene.</summary>
    public float CameraMoveFactor;

    /// <summary>Layers the zoom-in ray hits; set in the scene.</summary>
    public int LayerMask = PhysicsWorld.AllLayers;

    internal CameraFollow? _cameraFollow;
    internal Vector2 _currentTouchPosition;
    internal Vector2 _prevTouchPosition;
    internal Vector2 _positionDifferenceTouch;
    internal Vector3 _positionDifferenceTransform;
    internal float _moveFactor = 0.1f;
    internal float _xMin;
    internal float _xMax;
    internal float _yMin;
    internal float _yMax;
    internal float _prevTouchesDistance;
    internal float _currentTouchesDistance;
    internal float _pinchResultvalue;
    internal float _pinchFactor = 4f;

    private bool hasMoveBoundry;

    public CameraFollow? CameraFollow => _cameraFollow;

    /// <summary>One pan step from the engine's pointer position; the pan speed is fixed when a drag begins.</summary>
    public void MoveWithTouch(TouchPhase touchPhase)
    {
        switch (touchPhase)
        {
            case TouchPhase.Began:
                _currentTouchPosition = InputState.PointerPosition;
                _prevTouchPosition = _currentTouchPosition;
                float t = Math.Clamp(ZoomRatio(), 0f, 1f);
                float moveMin = FreeCameraSettings.MoveMin;
                float moveMax = FreeCameraSettings.MoveMax;
                _moveFactor = moveMin + (moveMax - moveMin) * t;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _currentTouchPosition = InputState.PointerPosition;
                Vector2 d = _currentTouchPosition - _prevTouchPosition;
                if (d.LengthSquared() < StillPointerSquared)
                {
                    return;
                }

                _positionDifferenceTouch = d;
                float width = Math.Max(1, InputState.ScreenWidth);
                _positionDifferenceTransform = new Vector3(d.X * _moveFactor / width, 0f, d.Y * _moveFactor / width);
                Transform.Position -= _positionDifferenceTransform * CameraMoveFactor;
                CheckMoveBoundry();
                _prevTouchPosition = _currentTouchPosition;
                break;
            default:
                break;
        }
    }

    /// <summary>One pinch step: fingers moving together zoom out, apart zoom in.</summary>
    public void InputInterpretor(Vector2 firstTouchPosition, Vector2 secondTouchPosition, TouchPhase touchPhase)
    {
        float distance = Vector2.Distance(firstTouchPosition, secondTouchPosition);
        switch (touchPhase)
        {
            case TouchPhase.Began:
                _prevTouchesDistance = distance;
                _currentTouchesDistance = distance;
                if (_cameraFollow is not null)
                {
                    _cameraFollow.IsFirstPinch = true;
                }

                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _currentTouchesDistance = distance;
                float change = _prevTouchesDistance == 0f
                    ? 0f
                    : (_prevTouchesDistance - distance) * _pinchFactor / Math.Max(1, InputState.ScreenHeight);
                _pinchResultvalue = change;
                ZoomOutPartial(change);
                _prevTouchesDistance = _currentTouchesDistance;
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The zoom toggle: from the map view it zooms in on the card under the pointer; otherwise a zoom at or
    /// below one half zooms fully out and a larger one fully in. The argument is not used: the pointer is read.
    /// </summary>
    public void ZoomFull(Vector3 mousePosition)
    {
        var follow = _cameraFollow;
        if (follow is null)
        {
            return;
        }

        if (follow.IsAtTheZoomOutMapView)
        {
            ZoomInFull();
            var camera = Camera.Main;
            if (camera is not null
                && PhysicsWorld.Raycast(camera.ScreenPointToRay(InputState.PointerPosition), out var hit, float.PositiveInfinity, LayerMask))
            {
                Vector3 card = hit.Collider.Transform.Position;
                Transform.Position = new Vector3(card.X + follow.PositionOffset.X, Transform.Position.Y, card.Z + follow.PositionOffset.Z);
                CheckMoveBoundry();
            }

            follow.IsAtTheZoomOutMapView = false;
        }
        else if (follow.ZoomOutCurrentValue <= 0.5f)
        {
            ZoomOutFull();
        }
        else
        {
            ZoomInFull();
        }
    }

    public void ZoomInFull()
    {
        if (_cameraFollow is null)
        {
            return;
        }

        _cameraFollow.ZoomOutCurrentValue = 0f;
        _cameraFollow._zoomOutOffsetCurrent = _cameraFollow._zoomMaxValue * 0f;
    }

    public void ZoomOutFull()
    {
        if (_cameraFollow is null)
        {
            return;
        }

        _cameraFollow._zoomOutOffsetCurrent = _cameraFollow._zoomMaxValue;
        _cameraFollow.ZoomOutCurrentValue = 1f;
    }

    public void ZoomOutToMapView()
    {
        if (_cameraFollow is null)
        {
            return;
        }

        _cameraFollow.IsAtTheZoomOutMapView = true;
        ZoomOutFull();
    }

    /// <summary>Changes the zoom by <paramref name="value"/>; reaching 1 or more marks the map view.</summary>
    public void ZoomOutPartial(float value)
    {
        var follow = _cameraFollow;
        if (follow is null)
        {
            return;
        }

        float v = ZoomRatio() + value;
        follow.IsAtTheZoomOutMapView = v >= 1f;
        v = Math.Clamp(v, 0f, 1f);
        follow._zoomOutOffsetCurrent = follow._zoomMaxValue * v;
        follow.ZoomOutCurrentValue = v;
    }

    /// <summary>The box the rig's x and z are kept in (y names the world z here).</summary>
    public void SetMoveBoundry(float xMin, float xMax, float yMin, float yMax)
    {
        _xMin = xMin;
        _xMax = xMax;
        _yMin = yMin;
        _yMax = yMax;
        hasMoveBoundry = true;
        CheckMoveBoundry();
    }

    public void ResetThePreviousTouchesDistance() => _prevTouchesDistance = 0f;

    protected override void OnStarted()
    {
        FindCameraFollow();
    }

    /// <summary>Finds the rig's camera among the children now, for rigs built and used in the same frame.</summary>
    internal void FindCameraFollow()
    {
        _cameraFollow = SceneObject.GetComponentInChildren<CameraFollow>(includeInactive: true);
        if (_cameraFollow is null)
        {
            GameLog.Warning($"CameraParentController on '{Name}' found no CameraFollow among its children.");
        }
    }

    // Zoom as a share of the maximum; a level without a positive maximum has no zoom range at all.
    private float ZoomRatio()
    {
        var follow = _cameraFollow;
        if (follow is null || follow._zoomMaxValue <= 0f)
        {
            return 0f;
        }

        return follow._zoomOutOffsetCurrent / follow._zoomMaxValue;
    }

    // Pulls the rig back inside the movement box, one side at a time; the other coordinates stay.
    private void CheckMoveBoundry()
    {
        if (!hasMoveBoundry)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (position.X < _xMin)
        {
            position.X = _xMin;
        }

        if (position.X > _xMax)
        {
            position.X = _xMax;
        }

        if (position.Z < _yMin)
        {
            position.Z = _yMin;
        }

        if (position.Z > _yMax)
        {
            position.Z = _yMax;
        }

        Transform.Position = position;
    }
}
