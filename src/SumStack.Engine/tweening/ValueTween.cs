/*
 * Blends a property from start to end through delegates: the constructor registers the tween with
 * TweenEngine, Begin captures the start, and Apply writes each step.
 */
namespace SumStack.Engine.Tweening;

/// <summary>A tween from the value read at its first play to a fixed end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, object? target)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        End = end;
        Target = target;
        TweenEngine.Register(this);
    }

    public T End { get; }

    /// <summary>
    /// Holds default(T) until Begin has run.
    /// </summary>
    public T StartValue => start;

    protected override void Begin() => start = getter();

    protected override void Apply(float progress, bool backwards)
    {
        // Easing bends the progress before blending, so the interpolate delegate must cope with
        // whatever the curve returns.
        setter(interpolate(start, End, EaseCurves.Evaluate(Ease, progress)));
    }
}
