namespace SumStack.Engine.Tweening;

/// <summary>
/// A kept reference to a tween that may be recycled: it reaches the tween only in the life it was taken
/// in. Once that tween has ended and its object serves another tween, the handle reads as ended and
/// killing or completing through it does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween, int generation)
    {
        this.tween = tween;
        this.generation = generation;
    }

    /// <summary>True while the tween taken is still active (and so still that tween).</summary>
    public bool IsActive => Current is { IsActive: true };

    /// <summary>Kills the tween taken, if it is still the one; see <see cref="Tween.Kill"/>.</summary>
    public void Kill() => Current?.Kill();

    /// <summary>Completes the tween taken, if it is still the one; see <see cref="Tween.Complete"/>.</summary>
    public void Complete() => Current?.Complete();

    private Tween? Current => tween is not null && tween.Generation == generation ? tween : null;
}
