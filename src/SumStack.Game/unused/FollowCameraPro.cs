/// <summary>Stays one unit short of the target and takes on the target's rotation plus the look offset.</summary>
public sealed class FollowCameraPro : BaseCameraState
{
    private const float SameSpotDistance = 0.00001f;

    public float followSpeed = 4f;
    public float lookSpeed = 10f;

    /// <summary>Working value: the unit direction from the rig to the target.</summary>
    public Vector3 dir;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        if (!target.IsLive())
        {
            return;
        }

        EasePivot(pivot, followSpeed * deltaTime);
        Vector3 toTarget = target.Transform.Position - camera.Transform.Position;
        float distance = toTarget.Length();
        dir = distance <= SameSpotDistance ? Vector3.Zero : toTarget / distance;
        EasePosition(camera, target.Transform.Position - dir, followSpeed * deltaTime);
        Utility.FollowRotation(camera.Transform, target.Transform, LookOffset, lookSpeed);
        UpdateFOV(camera);
    }
}
