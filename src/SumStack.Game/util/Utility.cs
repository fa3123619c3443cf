using System.Globalization;

/// <summary>
/// Small pure helpers shared across the game: colours, remapping, curves, number text, and per-frame
/// rotation helpers. The rotation helpers are meant to be called once per frame and read the frame time.
/// </summary>
public static class Utility
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Number thresholds and their suffixes, sorted by key.</summary>
    public static readonly IReadOnlyDictionary<int, string> abbrevations = new SortedDictionary<int, string>
    {
        { 1000, "K" },
        { 1000000, "M" },
        { 1000000000, "B" },
    };

    // Below this squared length a direction has no meaningful look rotation.
    private const float ZeroDirectionSquared = 9.9999994e-11f;

    // The walk goes from the largest threshold down; kept once so abbreviating never allocates a key list.
    private static readonly int[] abbreviationKeysDescending = BuildDescendingKeys();

    public static Color CombineColors(params Color[] colors)
    {
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var color in colors)
        {
            r += color.R;
            g += color.G;
            b += color.B;
            a += color.A;
        }

        float count = colors.Length;
        return new Color(r / count, g / count, b / count, a / count);
    }

    /// <summary>Maps a value from one range onto another (x = from, y = to); not clamped.</summary>
    public static float Remap(float OldValue, Vector2 OldRange, Vector2 NewRange) =>
        NewRange.X + (OldValue - OldRange.X) * (NewRange.Y - NewRange.X) / (OldRange.Y - OldRange.X);

    /// <summary>Brightens by 2^intensity, as an HDR colour picker does; the result is always opaque.</summary>
    public static Color ConvertHDRColor(float HDRIntensity, Color color)
    {
        float f = MathF.Pow(2f, HDRIntensity);
        return new Color(color.R * f, color.G * f, color.B * f, 1f);
    }

    /// <summary>An angle above 180 as its negative equivalent (181 gives −179; 180 stays).</summary>
    public static float ConvertAngle(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>1500 gives "1.5K", 999 gives "999"; the division uses the default float text.</summary>
    public static string AbbreviateNumber(float number)
    {
        float magnitude = MathF.Abs(number);
        foreach (int key in abbreviationKeysDescending)
        {
            if (magnitude >= key)
            {
                return (number / key).ToString(CultureInfo.CurrentCulture) + abbrevations[key];
            }
        }

        return number.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>smoothPoints + 1 points on the straight line, both ends included.</summary>
    public static List<Vector3> CalculateLinearCurve(Vector3 StartPosition, Vector3 EndPosition, int smoothPoints)
    {
        var points = new List<Vector3>(Math.Max(0, smoothPoints + 1));
        for (int i = 0; i <= smoothPoints; i++)
        {
            float t = i / (float)smoothPoints;
            points.Add(CalculateLinearCurve(t, StartPosition, EndPosition));
        }

        return points;
    }

    /// <summary>As the vector form, reading the end object's position afresh for every point.</summary>
    public static List<Vector3> CalculateLinearCurve(Vector3 StartPosition, Transform EndPosition, int smoothPoints)
    {
        var points = new List<Vector3>(Math.Max(0, smoothPoints + 1));
        for (int i = 0; i <= smoothPoints; i++)
        {
            float t = i / (float)smoothPoints;
            points.Add(CalculateLinearCurve(t, StartPosition, EndPosition.Position));
        }

        return points;
    }

    /// <summary>Points on a quadratic Bézier arching <paramref name="bazierCurveHeight"/> above the end, its control point at x = 0.</summary>
    public static List<Vector3> CalculateBeziarCurve(Vector3 StartPosition, Transform EndPosition, int smoothPoints, float bazierCurveHeight)
    {
        var points = new List<Vector3>(Math.Max(0, smoothPoints + 1));
        for (int i = 0; i <= smoothPoints; i++)
        {
            float t = i / (float)smoothPoints;
            Vector3 end = EndPosition.Position;
            var mid = new Vector3(0f, end.Y + bazierCurveHeight, (StartPosition.Z + end.Z) / 2f);
            points.Add(CalculateBazierCurve(t, StartPosition, mid, end));
        }

        return points;
    }

    /// <summary>Points on a cubic Bézier whose two control points stand <paramref name="bazierCurveHeight"/> above the end, over the start and the end.</summary>
    public static List<Vector3> CalculateCubicBeziarCurve(Vector3 StartPosition, Transform EndPosition, int smoothPoints, float bazierCurveHeight)
    {
        var points = new List<Vector3>(Math.Max(0, smoothPoints + 1));
        for (int i = 0; i <= smoothPoints; i++)
        {
            float t = i / (float)smoothPoints;
            Vector3 end = EndPosition.Position;
            float height = end.Y + bazierCurveHeight;
            var mid1 = new Vector3(0f, height, StartPosition.Z);
            var mid2 = new Vector3(0f, height, end.Z);
            points.Add(CalculateCubicCurve(t, StartPosition, mid1, mid2, end));
        }

        return points;
    }

    /// <summary>Turns toward looking at <paramref name="target"/>, with the <paramref name="axis"/> component of the direction removed.</summary>
    public static void LookAt(Transform trans, Vector3 target, float speed, Axis axis)
    {
        Vector3 direction = WithoutAxis(target - trans.Position, axis);

        // A zero direction has no look rotation; standing still is the sound answer.
        if (direction.LengthSquared() < ZeroDirectionSquared)
        {
            return;
        }

        TurnToward(trans, LookRotation(direction), speed);
    }

    public static void LookAt(Transform trans, Quaternion target, float speed) => TurnToward(trans, target, speed);

    /// <summary>Turns toward looking at the target object, combined with the Euler rotation <paramref name="offset"/>.</summary>
    public static void LookAt(Transform trans, Transform target, Vector3 offset, float speed, Axis axis)
    {
        Vector3 direction = WithoutAxis(target.Position - trans.Position, axis);
        if (direction.LengthSquared() < ZeroDirectionSquared)
        {
            return;
        }

        TurnToward(trans, LookRotation(direction) * EulerAngles.ToQuaternion(offset), speed);
    }

    /// <summary>Turns toward the target object's rotation combined with the Euler rotation <paramref name="offset"/>.</summary>
    public static void FollowRotation(Transform trans, Transform target, Vector3 offset, float speed) =>
        TurnToward(trans, target.Rotation * EulerAngles.ToQuaternion(offset), speed);

    /// <summary>Spins the local rotation about one axis at <paramref name="speed"/> degrees per second.</summary>
    public static void ObjectRotator(Transform trans, float speed, Axis axis)
    {
        if (axis is < Axis.X or > Axis.Z)
        {
            return;
        }

        Vector3 angles = trans.LocalEulerAngles;
        float step = GameTime.DeltaTime * speed;
        switch (axis)
        {
            case Axis.X:
                angles.X = (angles.X + step) % 360f;
                break;
            case Axis.Y:
                angles.Y = (angles.Y + step) % 360f;
                break;
            default:
                angles.Z = (angles.Z + step) % 360f;
                break;
        }

        trans.LocalEulerAngles = angles;
    }

    /// <summary>
    /// Sets the local rotation to <paramref name="offset"/> but spins the <paramref name="axis"/> angle:
    /// for X and Y the offset is added to the spun angle, for Z it is not.
    /// </summary>
    public static void ObjectRotator(Transform trans, float speed, Axis axis, Vector3 offset)
    {
        if (axis is < Axis.X or > Axis.Z)
        {
            return;
        }

        Vector3 current = trans.LocalEulerAngles;
        float step = GameTime.DeltaTime * speed;
        Vector3 angles = offset;
        switch (axis)
        {
            case Axis.X:
                angles.X = offset.X + (current.X + step) % 360f;
                break;
            case Axis.Y:
                angles.Y = offset.Y + (current.Y + step) % 360f;
                break;
            default:
                angles.Z = (current.Z + step) % 360f;
                break;
        }

        trans.LocalEulerAngles = angles;
    }

    /// <summary>
    /// Places a marker at the moving edge of a fill bar: along X from the bar's left edge, along Y up from
    /// its bottom edge, <paramref name="endMargin"/> short of the filled length. Z does nothing.
    /// </summary>
    public static void FollowAnchoredPosition(Widget edgeRect, float fillAmount, Widget fillAmountImage, float endMargin, Axis axis)
    {
        Vector4 marker = edgeRect.Rect;
        Vector4 bar = fillAmountImage.Rect;
        switch (axis)
        {
            case Axis.X:
                edgeRect.Rect = marker with { X = bar.X + bar.Z * fillAmount - endMargin };
                break;
            case Axis.Y:
                // The canvas counts y downward; the fill grows up from the bar's bottom edge.
                edgeRect.Rect = marker with { Y = bar.Y + bar.W - (bar.W * fillAmount - endMargin) };
                break;
            default:
                break;
        }
    }

    /// <summary>The rotation whose forward (+z) runs along <paramref name="forward"/>, keeping world up as up.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(Vector3.UnitY, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Straight up or down: world up is no guide, keep the world's right.
            x = Vector3.UnitX;
        }
        else
        {
            x = Vector3.Normalize(x);
        }

        Vector3 y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Eases the world rotation toward <paramref name="goal"/> by (frame time × speed), clamped to 0 to 1.</summary>
    internal static void TurnToward(Transform trans, Quaternion goal, float factor)
    {
        float t = Math.Clamp(GameTime.DeltaTime * factor, 0f, 1f);
        trans.Rotation = Quaternion.Slerp(trans.Rotation, goal, t);
    }

    private static Vector3 CalculateLinearCurve(float t, Vector3 start, Vector3 end) => start + (end - start) * t;

    private static Vector3 CalculateBazierCurve(float t, Vector3 start, Vector3 mid, Vector3 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * u * t * mid + t * t * end;
    }

    private static Vector3 CalculateCubicCurve(float t, Vector3 start, Vector3 mid1, Vector3 mid2, Vector3 end)
    {
        float u = 1f - t;
        return u * u * u * start + 3f * u * u * t * mid1 + 3f * u * t * t * mid2 + t * t * t * end;
    }

    private static Vector3 WithoutAxis(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v with { X = 0f },
        Axis.Y => v with { Y = 0f },
        Axis.Z => v with { Z = 0f },
        _ => v,
    };

    private static int[] BuildDescendingKeys()
    {
        var keys = new int[abbrevations.Count];
        int i = keys.Length;
        foreach (int key in abbrevations.Keys)
        {
            keys[--i] = key;
        }

        return keys;
    }
}
