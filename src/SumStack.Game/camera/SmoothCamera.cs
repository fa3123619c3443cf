/// <summary>
/// Runs one camera behaviour per camera state on its rig (this object is the rig root). The table is
/// indexed by the value of the announced state.
/// </summary>
public sealed class SmoothCamera : Component
{
    /// <summary>
    /// Picks which engine callback drives the behaviour; the three callbacks test for different
    /// values, so a rig advances from one of them only.
    /// </summary>
    public enum UpdateType
    {
        PerFrame = 0,
        PerPhysicsStep = 1,
        AfterFrame = 2,
    }

    public UpdateType updateType = UpdateType.PerFrame;
    public SceneObject? pivot;
    public bool autoFindPlayer = true;
    public string targetTag = string.Empty;
    public SceneObject? target;

    /// <summary>One behaviour per camera state, in the order of the state values.</summary>
    public CameraStateInfo[] cameraStates = Array.Empty<CameraStateInfo>();

    /// <summary>The behaviour in use.</summary>
    public BaseCameraState? cameraState;

    /// <summary>
    /// True between OnStarted and OnDestroyed, so a rig destroyed before it started does not remove
    /// a handler it never added.
    /// </summary>
    private bool subscribed;

    public void OnStateChange(CameraState camState)
    {
        // The state's number is the table index, so reordering either one changes which behaviour
        // runs. An index outside the table or an empty entry leaves the current behaviour running.
        int index = (int)camState;
        if (index < 0 || index >= cameraStates.Length || cameraStates[index]?.cameraState is null)
        {
            GameLog.Warning($"SmoothCamera on '{Name}' has no behaviour for camera state {camState}; keeping the current one.");
            return;
        }

        cameraState = cameraStates[index].cameraState;
    }

    protected override void OnStarted()
    {
        // The event belongs to the CameraManager type, not to an instance, so OnDestroyed must
        // remove this handler or a destroyed rig would still be called.
        CameraManager.OnCameraStateChange += OnStateChange;
        subscribed = true;
        if (autoFindPlayer)
        {
            // The search replaces any target assigned earlier, even with null when nothing has the
            // tag; clear autoFindPlayer to keep an assigned one.
            target = SceneObject.Scene.FindWithTag(targetTag);
            if (target is null)
            {
                GameLog.Warning($"SmoothCamera on '{Name}' found no object tagged '{targetTag}' to follow.");
            }
        }

        // Starts on entry 0 whatever the camera state is now; states announced before the
        // subscription above are not replayed.
        if (cameraStates.Length > 0 && cameraStates[0]?.cameraState is not null)
        {
            cameraState = cameraStates[0].cameraState;
        }
        else
        {
            GameLog.Warning($"SmoothCamera on '{Name}' has an empty behaviour table.");
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            CameraManager.OnCameraStateChange -= OnStateChange;
            subscribed = false;
        }
    }

    protected override void OnFrame()
    {
        if (updateType == UpdateType.PerFrame)
        {
            cameraState?.UpdateCamera(target, SceneObject, pivot, GameTime.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (updateType == UpdateType.PerPhysicsStep)
        {
            // Passes the physics step's length, not the frame time, so easing matches the rate of
            // this callback.
            cameraState?.UpdateCamera(target, SceneObject, pivot, GameTime.PhysicsStep);
        }
    }

    protected override void OnAfterFrame()
    {
        if (updateType == UpdateType.AfterFrame)
        {
            cameraState?.UpdateCamera(target, SceneObject, pivot, GameTime.DeltaTime);
        }
    }
}
