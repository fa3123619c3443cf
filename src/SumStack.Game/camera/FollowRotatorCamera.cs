/// <summary>Follows the target's position while spinning slowly about the vertical axis.</summary>
public sealed class FollowRotatorCamera : BaseCameraState
{
    public float followSpeed = 4f;

    /// <summary>Degrees per second about the vertical axis.</summary>
    public float rotateSpeed = 1f;

    public float angleLerpSpeed = 10f;
    public Vector3 rotateOffset;

    /// <summary>Working values of the spin.</summary>
    public Vector3 offsetLerping;

    public float xValue;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        if (!target.IsLive())
        {
            return;
        }

        EasePivot(pivot, followSpeed * deltaTime);
        EasePosition(camera, target.Transform.Position, followSpeed * deltaTime);
        xValue = Spin(camera, rotateOffset, angleLerpSpeed, rotateSpeed, deltaTime, out offsetLerping);
        UpdateFOV(camera);
    }
}
