using SumStack.Engine.Context;

/// <summary>
/// Turns every game state into a camera state and announces it, holds which rig the scene uses, and feeds
/// pointer and touch input to the free camera.
/// </summary>
public sealed class CameraManager : GameStateDependency
{
    public enum CameraTypes : byte
    {
        FREE_CAMERA = 0,
        TARGET_CAMERA = 1,
    }

    public delegate void StateChange(CameraState state);

    /// <summary>Told of every camera-state assignment, also of one that repeats the current state.</summary>
    private static readonly ContextLocal<StateChange?> cameraStateListeners = new();

    public static event StateChange? OnCameraStateChange
    {
        add => cameraStateListeners.Value += value;
        remove => cameraStateListeners.Value -= value;
    }

    private static readonly ContextLocal<CameraManager?> instance = new();

    public static CameraManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Root of the free-camera rig.</summary>
    public SceneObject? FreeCamera;

    /// <summary>Root of the target-camera rig.</summary>
    public SceneObject? TargetCamera;

    /// <summary>Which rig the scene uses; set in the scene.</summary>
    public CameraTypes CameraType;

    internal CameraState _cameraState = CameraState.MainMenu;
    internal CameraParentController? _freeCameraScript;

    public CameraState CameraState
    {
        get => _cameraState;
        set
        {
            _cameraState = value;
            cameraStateListeners.Value?.Invoke(value);
        }
    }

    /// <summary>
    /// The free camera's input road: two touches pinch, then the zoom flag toggles the zoom or, without it,
    /// the phase pans. A two-finger gesture therefore both pinches and pans.
    /// </summary>
    public void CameraInput(TouchPhase touchPhase, Vector3 mousePosition, bool zoomInput)
    {
        if (CameraType != CameraTypes.FREE_CAMERA || !_freeCameraScript.IsLive())
        {
            return;
        }

        var touches = InputState.Touches;
        if (touches.Count == 2)
        {
            _freeCameraScript.InputInterpretor(touches[0].Position, touches[1].Position, touchPhase);
        }

        if (zoomInput)
        {
            _freeCameraScript.ZoomFull(mousePosition);
        }
        else
        {
            _freeCameraScript.MoveWithTouch(touchPhase);
        }
    }

    /// <summary>Shows the free rig, or the target rig when this scene uses it; hides the other first.</summary>
    public void ActivateDeactivateCamera(CameraTypes camType)
    {
        if (camType == CameraTypes.FREE_CAMERA)
        {
            TargetCamera?.SetActive(false);
            FreeCamera?.SetActive(true);
        }
        else if (CameraType == CameraTypes.TARGET_CAMERA)
        {
            FreeCamera?.SetActive(false);
            TargetCamera?.SetActive(true);
        }
    }

    /// <summary>
    /// Gives the free camera the saved offset and angles, so the camera a player tuned with the sliders is
    /// the camera they get the next time the game starts.
    /// </summary>
    public void ApplySavedFreeCameraSettings()
    {
        var follow = _freeCameraScript.IsLive() ? _freeCameraScript.CameraFollow : null;
        follow ??= FreeCamera.IsLive()
            ? FreeCamera.GetComponentInChildren<CameraFollow>(includeInactive: true)
            : SceneObject.Scene.FindComponent<CameraFollow>(includeInactive: true);
        if (follow is null)
        {
            return;
        }

        follow.PositionOffset = FreeCameraSettings.PositionOffset;
        follow.Angles = FreeCameraSettings.Angles;
    }

    protected override void OnCreated()
    {
        Instance = this;
    }

    public override void OnStateChangeMainMenuCallback() => CameraState = CameraState.MainMenu;

    public override void OnStateChangePlayingCallback() => CameraState = CameraState.Running;

    public override void OnStateChangeFinalMomentumCallback() => CameraState = CameraState.FinalMomentum;

    public override void OnStateChangeLevelCompleteCallback() => CameraState = CameraState.Complete;

    public override void OnStateChangeLevelFailCallback() => CameraState = CameraState.Fail;

    protected override void OnStarted()
    {
        // The state listeners first, then the free camera's controller.
        base.OnStarted();
        _freeCameraScript = SceneObject.Scene.FindComponent<CameraParentController>();
        if (CameraType == CameraTypes.FREE_CAMERA)
        {
            ApplySavedFreeCameraSettings();
        }
    }
}
