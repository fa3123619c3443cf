using SumStack.Engine.Context;

namespace SumStack.Engine.Tweening;

/// <summary>A tween from the value read at its first play to a fixed end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private static readonly ContextLocal<Stack<ValueTween<T>>> pool = new(static () => new Stack<ValueTween<T>>());

    // Either plain accessors, or static ones with the object they read and write: the latter need no closure.
    private Func<T>? getter;
    private Action<T>? setter;
    private Func<object, T>? stateGetter;
    private Action<object, T>? stateSetter;
    private object? state;
    private Func<T, T, float, T> interpolate;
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

    private ValueTween(float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.interpolate = interpolate;
        End = default!;
    }

    public T End { get; private set; }

    /// <summary>
    /// Holds default(T) until Begin has run.
    /// </summary>
    public T StartValue => start;

    /// <summary>
    /// A tween that reads and writes <paramref name="state"/> through static accessors, which is also its
    /// target; taken from the pool of recycled tweens when it has one.
    /// </summary>
    internal static ValueTween<T> Of(object state, Func<object, T> get, Action<object, T> set, T end, float duration, Func<T, T, float, T> interpolate)
    {
        var free = pool.Value;
        ValueTween<T> tween;
        if (free.Count > 0)
        {
            tween = free.Pop();
            tween.Rearm(duration);
            tween.interpolate = interpolate;
        }
        else
        {
            tween = new ValueTween<T>(duration, interpolate);
        }

        tween.getter = null;
        tween.setter = null;
        tween.stateGetter = get;
        tween.stateSetter = set;
        tween.state = state;
        tween.End = end;
        tween.start = default!;
        tween.Target = state;
        TweenEngine.Register(tween);
        return tween;
    }

    internal override void Recycle()
    {
        Release();
        getter = null;
        setter = null;
        stateGetter = null;
        stateSetter = null;
        state = null;
        start = default!;
        End = default!;
        var free = pool.Value;
        if (free.Count < TweenEngine.PoolLimit)
        {
            free.Push(this);
        }
    }

    protected override void Begin() => start = getter is not null ? getter() : stateGetter!(state!);

    protected override void Apply(float progress, bool backwards)
    {
        var value = interpolate(start, End, EaseCurves.Evaluate(Ease, progress));
        if (setter is not null)
        {
            setter(value);
        }
        else
        {
            stateSetter!(state!, value);
        }
    }
}
