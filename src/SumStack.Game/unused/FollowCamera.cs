/// <summary>Follows the target's position and turns to look at it on the level, plus the look offset.</summary>
public sealed class FollowCamera : BaseCameraState
{
    public float followSpeed = 4f;
    public float lookSpeed = 10f;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        if (!target.IsLive())
        {
            return;
        }

        EasePivot(pivot, followSpeed * deltaTime);
        EasePosition(camera, target.Transform.Position, followSpeed * deltaTime);
        Utility.LookAt(camera.Transform, target.Transform, LookOffset, lookSpeed, Utility.Axis.Y);
        UpdateFOV(camera);
    }
}
