/// <summary>Spins the rig in place about the vertical axis; needs no target and leaves the pivot alone.</summary>
public sealed class RotatorCamera : BaseCameraState
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float rotateSpeed = 1f;

    public float angleLerpSpeed = 10f;
    public Vector3 rotateOffset;

    /// <summary>Working values of the spin.</summary>
    public Vector3 offsetLerping;

    public float xValue;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        xValue = Spin(camera, rotateOffset, angleLerpSpeed, rotateSpeed, deltaTime, out offsetLerping);
        UpdateFOV(camera);
    }
}
