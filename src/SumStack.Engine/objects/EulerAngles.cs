using System.Numerics;

namespace SumStack.Engine.Objects;

/// <summary>
/// Euler angles in degrees: x is pitch, y is yaw, z is roll, applied roll first, then pitch, then yaw
/// (the order of <see cref="Quaternion.CreateFromYawPitchRoll"/>). Angles read back lie in [0, 360).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float pitch, yaw, roll;
        if (MathF.Abs(r12) > 0.99999f)
        {
            // Looking straight up or down: roll folds into yaw.
            pitch = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            float r20 = 2f * (q.X * q.Z - q.W * q.Y);
            float r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            yaw = MathF.Atan2(-r20, r00);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(-r12);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>An angle in degrees folded into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0)
        {
            r += 360f;
        }

        // Rounding can give back 360 itself for a tiny negative input.
        return r >= 360f ? 0f : r;
    }
}
