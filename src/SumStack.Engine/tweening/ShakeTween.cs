using System.Numerics;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Tweening;

/// <summary>
/// A shake: a straight-line path from the start value out through a row of random offsets and back to
/// the start value, each leg taking the same time. The offsets are drawn once, when the shake first
/// plays, from the global generator, so a seeded run shakes the same way.
/// </summary>
/// <remarks>
/// There are round(vibrato × duration) offsets, at least two. Each points roughly opposite the one
/// before, turned away from the exact opposite by up to <c>randomness</c> degrees, and is scaled per axis
/// by the strength; with fade out the offsets shrink evenly towards the end.
/// </remarks>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 origin;

    // Offsets from the start value: waypoints[0] and the last are zero, the shakes lie between.
    private Vector3[] waypoints = Array.Empty<Vector3>();

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, object? target)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Target = target;
        SetEase(Ease.Linear);
        TweenEngine.Register(this);
    }

    /// <summary>The value the shake started from and ends on.</summary>
    public Vector3 Origin => origin;

    /// <summary>Number of shake offsets between the start and the end.</summary>
    public int ShakeCount => Math.Max(0, waypoints.Length - 2);

    /// <summary>Offset <paramref name="index"/> (0-based) from the start value.</summary>
    public Vector3 GetShakeOffset(int index) => waypoints[index + 1];

    protected override void Begin()
    {
        origin = getter();
        int count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        waypoints = new Vector3[count + 2];
        Vector3 direction = RandomDirection();
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                direction = TurnAway(-direction);
            }

            float amplitude = fadeOut ? (float)(count - i) / count : 1f;
            waypoints[i + 1] = direction * strength * amplitude;
        }
    }

    protected override void Apply(float progress, bool backwards)
    {
        int legs = waypoints.Length - 1;
        if (legs <= 0 || progress >= 1f)
        {
            setter(origin);
            return;
        }

        float eased = Math.Clamp(EaseCurves.Evaluate(Ease, progress), 0f, 1f);
        float along = eased * legs;
        int leg = Math.Min((int)along, legs - 1);
        float within = along - leg;
        setter(origin + Vector3.Lerp(waypoints[leg], waypoints[leg + 1], within));
    }

    private static Vector3 RandomDirection()
    {
        float yaw = GlobalRandom.Range(0f, MathF.PI * 2f);
        float height = GlobalRandom.Range(-1f, 1f);
        float ring = MathF.Sqrt(1f - height * height);
        return new Vector3(ring * MathF.Cos(yaw), height, ring * MathF.Sin(yaw));
    }

    private Vector3 TurnAway(Vector3 direction)
    {
        if (randomness <= 0f)
        {
            return direction;
        }

        // A turn about an axis across the direction keeps it a unit vector.
        Vector3 axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        float angle = GlobalRandom.Range(-randomness, randomness) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
