using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;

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
    private static readonly ContextLocal<Stack<ShakeTween>> pool = new(static () => new Stack<ShakeTween>());

    // Either plain accessors, or a transform whose local scale is shaken around a given origin: the
    // latter needs no closure, and its tween can be recycled.
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    private Transform? scaled;
    private Vector3 strength;
    private int vibrato;
    private float randomness;
    private bool fadeOut;
    private Vector3 origin;

    // Offsets from the start value: waypoints[0] and the last are zero, the shakes lie between.
    private Vector3[] waypoints = Array.Empty<Vector3>();

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, object? target)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        Set(strength, vibrato, randomness, fadeOut);
        Target = target;
        SetEase(Ease.Linear);
        TweenEngine.Register(this);
    }

    private ShakeTween(float duration)
        : base(duration)
    {
    }

    /// <summary>
    /// Shakes the local scale of <paramref name="transform"/> around <paramref name="around"/> and settles on it;
    /// taken from the pool of recycled shakes when it has one.
    /// </summary>
    internal static ShakeTween ScaleOf(Transform transform, Vector3 around, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var free = pool.Value;
        ShakeTween shake;
        if (free.Count > 0)
        {
            shake = free.Pop();
            shake.Rearm(duration);
        }
        else
        {
            shake = new ShakeTween(duration);
        }

        shake.getter = null;
        shake.setter = null;
        shake.scaled = transform;
        shake.origin = around;
        shake.Set(strength, vibrato, randomness, fadeOut);
        shake.Target = transform;
        shake.SetEase(Ease.Linear);
        TweenEngine.Register(shake);
        return shake;
    }

    internal override void Recycle()
    {
        Release();
        getter = null;
        setter = null;
        scaled = null;
        var free = pool.Value;
        if (free.Count < TweenEngine.PoolLimit)
        {
            free.Push(this);
        }
    }

    /// <summary>The value the shake started from and ends on.</summary>
    public Vector3 Origin => origin;

    /// <summary>Number of shake offsets between the start and the end.</summary>
    public int ShakeCount => Math.Max(0, waypoints.Length - 2);

    /// <summary>Offset <paramref name="index"/> (0-based) from the start value.</summary>
    public Vector3 GetShakeOffset(int index) => waypoints[index + 1];

    protected override void Begin()
    {
        if (getter is not null)
        {
            origin = getter();
        }

        int count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        if (waypoints.Length != count + 2)
        {
            waypoints = new Vector3[count + 2];
        }

        waypoints[0] = Vector3.Zero;
        waypoints[^1] = Vector3.Zero;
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
            Show(origin);
            return;
        }

        float eased = Math.Clamp(EaseCurves.Evaluate(Ease, progress), 0f, 1f);
        float along = eased * legs;
        int leg = Math.Min((int)along, legs - 1);
        float within = along - leg;
        Show(origin + Vector3.Lerp(waypoints[leg], waypoints[leg + 1], within));
    }

    private void Set(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    private void Show(Vector3 value)
    {
        if (setter is not null)
        {
            setter(value);
        }
        else
        {
            scaled!.LocalScale = value;
        }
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
