/// <summary>Follows the target's position and turns toward the fixed look offset.</summary>
public sealed class SimpleFollow : BaseCameraState
{
    public float followSpeed = 4f;
    public float lookSpeed = 10f;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        // Without a live target the whole update is skipped, field of view included; the position
        // read below relies on this check.
        if (!target.IsLive())
        {
            return;
        }

        // Pivot and camera get the same step: followSpeed 4 with a deltaTime of 0.02 gives 0.08.
        EasePivot(pivot, followSpeed * deltaTime);
        EasePosition(camera, target.Transform.Position, followSpeed * deltaTime);
        TurnToward(camera.Transform, EulerAngles.ToQuaternion(LookOffset), lookSpeed * deltaTime);
        UpdateFOV(camera);
    }
}
