/// <summary>Follows the target only on the axes of its mask and turns toward the fixed look offset.</summary>
public sealed class FollowCameraProAxis : BaseCameraState
{
    [Flags]
    public enum AxisMask
    {
        X = 1,
        Y = 2,
        Z = 4,
    }

    /// <summary>
    /// The flags combine: X | Z is 1 | 4 = 5, which follows along X and Z while the camera keeps
    /// its own Y. With no bit set the goal is the camera's own position, so only the rotation and
    /// field of view are updated.
    /// </summary>
    public AxisMask _axis;
    public float followSpeed = 4f;
    public float lookSpeed = 10f;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        if (!target.IsLive())
        {
            return;
        }

        EasePivot(pivot, followSpeed * deltaTime);
        Vector3 own = camera.Transform.Position;
        Vector3 followed = target.Transform.Position;
        var goal = new Vector3(
            (_axis & AxisMask.X) != 0 ? followed.X : own.X,
            (_axis & AxisMask.Y) != 0 ? followed.Y : own.Y,
            (_axis & AxisMask.Z) != 0 ? followed.Z : own.Z);
        EasePosition(camera, goal, followSpeed * deltaTime);
        // The step is already multiplied by deltaTime here, whereas Utility.TurnToward multiplies
        // its factor by the frame time itself; swapping one for the other would scale by time
        // twice.
        TurnToward(camera.Transform, EulerAngles.ToQuaternion(LookOffset), lookSpeed * deltaTime);
        UpdateFOV(camera);
    }
}
