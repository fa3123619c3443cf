using System.Numerics;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;

namespace SumStack.Engine.Tweening;

/// <summary>The tweens the game makes: moves, rotations, scales, shakes and colours.</summary>
public static class TweenExtensions
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> Slerp = static (a, b, t) => Quaternion.Slerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    // Each tween reads and writes its target through static accessors, so making one allocates only the
    // tween itself, and not even that once a recycled one is at hand.

    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        ValueTween<Vector3>.Of(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration, LerpVector);

    public static ValueTween<float> MoveXTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).Position.X, static (t, x) => ((Transform)t).Position = ((Transform)t).Position with { X = x }, end, duration, LerpFloat);

    public static ValueTween<float> MoveYTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).Position.Y, static (t, y) => ((Transform)t).Position = ((Transform)t).Position with { Y = y }, end, duration, LerpFloat);

    public static ValueTween<float> MoveZTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).Position.Z, static (t, z) => ((Transform)t).Position = ((Transform)t).Position with { Z = z }, end, duration, LerpFloat);

    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        ValueTween<Vector3>.Of(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration, LerpVector);

    public static ValueTween<float> LocalMoveXTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).LocalPosition.X, static (t, x) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { X = x }, end, duration, LerpFloat);

    public static ValueTween<float> LocalMoveYTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).LocalPosition.Y, static (t, y) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Y = y }, end, duration, LerpFloat);

    public static ValueTween<float> LocalMoveZTo(this Transform transform, float end, float duration) =>
        ValueTween<float>.Of(transform, static t => ((Transform)t).LocalPosition.Z, static (t, z) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Z = z }, end, duration, LerpFloat);

    /// <summary>Turns the local rotation to the given Euler angles the shortest way (never more than half a turn).</summary>
    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.LocalRotateTo(EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        ValueTween<Quaternion>.Of(transform, static t => ((Transform)t).LocalRotation, static (t, q) => ((Transform)t).LocalRotation = q, end, duration, Slerp);

    public static ValueTween<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration) =>
        ValueTween<Quaternion>.Of(transform, static t => ((Transform)t).Rotation, static (t, q) => ((Transform)t).Rotation = q, end, duration, Slerp);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        ValueTween<Vector3>.Of(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration, LerpVector);

    /// <summary>
    /// The number is used on all three axes, so 1.5 ends at (1.5, 1.5, 1.5).
    /// </summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Shakes the local scale around its value at the start and settles back on it.
    /// <paramref name="vibrato"/> is shakes per second, <paramref name="randomness"/> 0 to 180 degrees of
    /// spread between shakes, <paramref name="fadeOut"/> shrinks the shakes towards the end.
    /// </summary>
    public static ShakeTween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, transform);

    /// <summary>Shakes the local scale around <paramref name="around"/> (not the scale at the start) and settles on it.</summary>
    public static ShakeTween ShakeScaleAround(this Transform transform, Vector3 around, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.ScaleOf(transform, around, duration, strength, vibrato, randomness, fadeOut);

    public static ShakeTween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ValueTween<Color> ColorTo(this IColored target, Color end, float duration) =>
        ValueTween<Color>.Of(target, static t => ((IColored)t).Color, static (t, c) => ((IColored)t).Color = c, end, duration, LerpColor);
}
