/*
 * Wires a getter, a setter and an interpolation function for one property into a ValueTween or
 * ShakeTween, so a caller gives little more than the end or strength and a duration. A ValueTween
 * adds itself to TweenEngine when constructed and reads its start only when it first plays, not
 * when the method here is called. The lambdas capture the object and touch it live at every step.
 * The same object is passed as the tween's target, which TweenEngine's KillTarget and IsTweening
 * search by.
 */
using System.Numerics;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;

namespace SumStack.Engine.Tweening;

/// <summary>The tweens the game makes: moves, rotations, scales, shakes and colours.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Progress is not clamped here, so an eased value above 1 carries past the end: from 2 to 10,
    /// t = 0.5 gives 6 and t = 1.1 gives 10.8.
    /// </summary>
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    /// <summary>
    /// Each step writes all three axes, so when a single-axis tween runs on the same transform, the
    /// one applied later in the frame wins on that axis.
    /// </summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        new(() => transform.Position, v => transform.Position = v, end, duration, LerpVector, transform);

    /// <summary>
    /// Each step reads the position again and replaces only X, so Y and Z can be changed meanwhile,
    /// for instance by MoveYTo. From X = 0 to 4, eased progress 0.25 writes X = 1.
    /// </summary>
    public static ValueTween<float> MoveXTo(this Transform transform, float end, float duration) =>
        new(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration, LerpFloat, transform);

    public static ValueTween<float> MoveYTo(this Transform transform, float end, float duration) =>
        new(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration, LerpFloat, transform);

    public static ValueTween<float> MoveZTo(this Transform transform, float end, float duration) =>
        new(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration, LerpFloat, transform);

    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        new(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, LerpVector, transform);

    public static ValueTween<float> LocalMoveXTo(this Transform transform, float end, float duration) =>
        new(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration, LerpFloat, transform);

    public static ValueTween<float> LocalMoveYTo(this Transform transform, float end, float duration) =>
        new(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, LerpFloat, transform);

    public static ValueTween<float> LocalMoveZTo(this Transform transform, float end, float duration) =>
        new(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration, LerpFloat, transform);

    /// <summary>Turns the local rotation to the given Euler angles the shortest way (never more than half a turn).</summary>
    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.LocalRotateTo(EulerAngles.ToQuaternion(endEulerDegrees), duration);

    /// <summary>
    /// Quaternion.Slerp takes the shorter arc: going from 0 to 270 degrees about one axis turns 90
    /// degrees the other way. A turn beyond 180 degrees has to be split into several tweens.
    /// </summary>
    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        new(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), transform);

    public static ValueTween<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration) =>
        new(() => transform.Rotation, q => transform.Rotation = q, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), transform);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        new(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, LerpVector, transform);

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

    public static ShakeTween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The target is the coloured object itself, not a transform, which matters when calling
    /// KillTarget or IsTweening.
    /// </summary>
    public static ValueTween<Color> ColorTo(this IColored target, Color end, float duration) =>
        new(() => target.Color, c => target.Color = c, end, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t), target);
}
