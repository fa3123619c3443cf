/// <summary>
/// Orbits behind the target: the yaw turns the short way toward the target's, the height settles at
/// <see cref="height"/> above it, and the rig looks at it. Runs on the frame time, ignores the pivot and
/// leaves the field of view alone.
/// </summary>
public sealed class SmoothCameraRotate : BaseCameraState
{
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
    {
        if (!target.IsLive())
        {
            return;
        }

        float t = GameTime.DeltaTime;
        Transform root = camera.Transform;
        Vector3 targetPosition = target.Transform.Position;
        float wantedYaw = target.Transform.EulerAngles.Y;
        float currentYaw = root.EulerAngles.Y;

        // The signed shortest turn: 350 seen from 10 is −20, not +340.
        float turn = wantedYaw - currentYaw;
        turn -= 360f * MathF.Floor(turn / 360f);
        if (turn > 180f)
        {
            turn -= 360f;
        }

        float yaw = currentYaw + turn * Clamp01(rotationDamping * t);
        float y = Ease(root.Position.Y, targetPosition.Y + height, heightDamping * t);

        float radians = yaw * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance;
        Vector3 placed = targetPosition - back;
        root.Position = placed with { Y = y };

        Vector3 look = targetPosition - root.Position;
        if (look.LengthSquared() > 1e-10f)
        {
            root.Rotation = Utility.LookRotation(look);
        }
    }
}
