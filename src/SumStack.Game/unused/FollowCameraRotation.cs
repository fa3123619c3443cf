/// <summary>Follows the target's position and takes on its rotation.</summary>
public sealed class FollowCameraRotation : BaseCameraState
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
        // No stand-off or offset is subtracted, so the goal is the target's exact position.
        EasePosition(camera, target.Transform.Position, followSpeed * deltaTime);
        // LookOffset plays no part here, and the step already includes deltaTime, unlike the
        // factor that Utility.TurnToward expects.
        TurnToward(camera.Transform, target.Transform.Rotation, lookSpeed * deltaTime);
        UpdateFOV(camera);
    }
}
