/// <summary>
/// A camera behaviour: a data object that moves a camera rig toward a target in one time step. A rig has
/// three levels: the root (the camera argument), a pivot holding the positional offset, and the engine
/// camera below the pivot, whose field of view the behaviours ease. Working values live in the behaviour,
/// so rigs sharing one behaviour share them.
/// </summary>
public abstract class BaseCameraState
{
    public float deafultFOV = 60f;
    public bool changeFOV = false;
    public float targetFOV = 90f;
    public float fOVChangeSpeed = 0.25f;
    public float defaultFOVChangeSpeed = 1f;
    public Vector3 posOffset;
    public Vector3 lookOffset;

    /// <summary>The rig's engine camera, found on first use among the root's children.</summary>
    public Camera? cam;

    public float currentFOV;

    /// <summary>Local position of the pivot.</summary>
    public Vector3 PosOffset
    {
        get => posOffset;
        set => posOffset = value;
    }

    /// <summary>Rotation offset or fixed rotation in Euler degrees, depending on the behaviour.</summary>
    public Vector3 LookOffset
    {
        get => lookOffset;
        set => lookOffset = value;
    }

    /// <param name="target">What the rig follows; none is a set-up fault that leaves the rig still.</param>
    /// <param name="camera">The rig root.</param>
    /// <param name="pivot">The rig's pivot; without one the pivot step is skipped.</param>
    /// <param name="deltaTime">The step's time in seconds (frame or physics step).</param>
    public abstract void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime);

    /// <summary>Eases the camera's field of view toward the default or the target one, by the frame time.</summary>
    public virtual void UpdateFOV(SceneObject camera)
    {
        if (!cam.IsLive())
        {
            cam = camera.GetComponentInChildren<Camera>(includeInactive: true);
            if (cam is null)
            {
                return;
            }
        }

        currentFOV = cam.FieldOfView;
        float goal = changeFOV ? targetFOV : deafultFOV;
        float rate = changeFOV ? fOVChangeSpeed : defaultFOVChangeSpeed;
        currentFOV = Ease(currentFOV, goal, rate * GameTime.DeltaTime);
        cam.FieldOfView = currentFOV;
    }

    protected static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    protected static float Ease(float from, float to, float factor) => from + (to - from) * Clamp01(factor);

    protected static Vector3 Ease(Vector3 from, Vector3 to, float factor) => from + (to - from) * Clamp01(factor);

    /// <summary>Turns the world rotation toward <paramref name="goal"/> by an explicit factor, limited to 0 to 1.</summary>
    protected static void TurnToward(Transform transform, Quaternion goal, float factor) =>
        transform.Rotation = Quaternion.Slerp(transform.Rotation, goal, Clamp01(factor));

    protected void EasePivot(SceneObject? pivot, float factor)
    {
        if (pivot.IsLive())
        {
            pivot.Transform.LocalPosition = Ease(pivot.Transform.LocalPosition, posOffset, factor);
        }
    }

    protected static void EasePosition(SceneObject camera, Vector3 goal, float factor) =>
        camera.Transform.Position = Ease(camera.Transform.Position, goal, factor);

    /// <summary>
    /// Spins the root about the vertical axis at <paramref name="rotateSpeed"/> degrees per second while its
    /// pitch settles on <paramref name="rotateOffset"/>.x; returns the eased pitch.
    /// </summary>
    protected static float Spin(SceneObject camera, Vector3 rotateOffset, float angleLerpSpeed, float rotateSpeed, float deltaTime, out Vector3 offsetLerping)
    {
        Vector3 angles = camera.Transform.LocalEulerAngles;
        float x = Ease(angles.X, rotateOffset.X, angleLerpSpeed * deltaTime);
        offsetLerping = new Vector3(x, rotateOffset.Y, rotateOffset.Z);
        Utility.ObjectRotator(camera.Transform, rotateSpeed, Utility.Axis.Y, offsetLerping);
        return x;
    }
}
