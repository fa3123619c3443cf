using SumStack.Engine.Context;

namespace SumStack.Engine.Tweening;

/// <summary>A tween that changes nothing: a delayed call, or a callback placed in a sequence.</summary>
internal sealed class CallbackTween : Tween
{
    private static readonly ContextLocal<Stack<CallbackTween>> pool = new(static () => new Stack<CallbackTween>());

    public CallbackTween(float duration, object? target)
        : base(duration)
    {
        Target = target;
        TweenEngine.Register(this);
    }

    /// <summary>A new delayed call of <paramref name="duration"/>, from the pool of recycled ones when it has one.</summary>
    internal static CallbackTween Take(float duration)
    {
        var free = pool.Value;
        if (free.Count == 0)
        {
            return new CallbackTween(duration, null);
        }

        var tween = free.Pop();
        tween.Rearm(duration);
        TweenEngine.Register(tween);
        return tween;
    }

    internal override void Recycle()
    {
        Release();
        var free = pool.Value;
        if (free.Count < TweenEngine.PoolLimit)
        {
            free.Push(this);
        }
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float progress, bool backwards)
    {
    }
}
