/// <summary>The objects of a built target-camera rig and its behaviours.</summary>
public sealed class TargetCameraRig
{
    public TargetCameraRig(SceneObject root, SceneObject pivot, Camera camera, SmoothCamera smoothCamera, SceneObject target)
    {
        Root = root;
        Pivot = pivot;
        Camera = camera;
        SmoothCamera = smoothCamera;
        Target = target;
    }

    /// <summary>The rig root with the behaviour table; the camera manager's <c>TargetCamera</c>.</summary>
    public SceneObject Root { get; }

    public SceneObject Pivot { get; }

    public Camera Camera { get; }

    public SmoothCamera SmoothCamera { get; }

    /// <summary>The marker at the board's centre that the follow behaviours follow.</summary>
    public SceneObject Target { get; }

    /// <summary>The behaviour the camera settings panel edits while the target camera is in use.</summary>
    public BaseCameraState? DefaultCameraState => SmoothCamera.cameraStates.Length > (int)CameraState.Running
        ? SmoothCamera.cameraStates[(int)CameraState.Running].cameraState
        : null;
}
