using System.Numerics;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Tweening;

/// <summary>
/// Runs through a row of random offsets around the start value and ends on it. The offsets are drawn
/// once, when the shake first plays, from the global generator, so a seeded run shakes the same way.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 origin;
    private Vector3[] points = Array.Empty<Vector3>();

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

    protected override void Begin()
    {
        origin = getter();
        int count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[count + 1];
        float angle = GlobalRandom.Range(0f, 360f);
        for (int i = 0; i < count; i++)
        {
            float amplitude = fadeOut ? 1f - (float)i / count : 1f;
            // Each shake turns away from the last by up to the randomness, alternating in sign so it reads as a shake.
            angle += 180f + GlobalRandom.Range(-randomness, randomness);
            float radians = angle * MathF.PI / 180f;
            float sway = MathF.Cos(radians);
            float cross = MathF.Sin(radians);
            points[i] = new Vector3(strength.X * sway, strength.Y * (i % 2 == 0 ? sway : cross), strength.Z * cross) * amplitude;
        }

        points[count] = Vector3.Zero;
    }

    protected override void Apply(float progress, bool backwards)
    {
        if (progress >= 1f)
        {
            setter(origin);
            return;
        }

        float position = progress * (points.Length - 1);
        int index = (int)position;
        float within = position - index;
        Vector3 from = index == 0 ? Vector3.Zero : points[index - 1];
        Vector3 to = points[index];
        if (index == 0)
        {
            to = points[0];
        }

        setter(origin + from + (to - from) * within);
    }
}
