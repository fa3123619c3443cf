namespace SumStack.Engine.Tweening;

/// <summary>A tween that changes nothing: a delayed call, or a callback placed in a sequence.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(float duration, object? target)
        : base(duration)
    {
        Target = target;
        TweenEngine.Register(this);
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float progress, bool backwards)
    {
    }
}
