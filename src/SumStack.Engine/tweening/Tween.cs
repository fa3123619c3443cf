using SumStack.Engine.Time;

namespace SumStack.Engine.Tweening;

/// <summary>
/// A timed change. A tween starts playing in the frame after it was made (so a delay of one frame time
/// ends in the next frame), reads its start value when it first plays, and is advanced by the engine in
/// step 6 of each frame. Settings return the tween so they chain.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private bool started;
    private int createdFrame;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        createdFrame = FrameLoop.InFrame ? GameTime.FrameCount : GameTime.FrameCount - 1;
    }

    /// <summary>Length of one loop, in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Unset;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween changes, for <see cref="TweenEngine.KillTarget"/>.</summary>
    public object? Target { get; protected set; }

    /// <summary>True until it has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while active and past its start delay.</summary>
    public bool IsPlaying => IsActive && started;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, loops included, delay excluded.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Inside a sequence the sequence drives the tween; it is not advanced on its own.</summary>
    public bool IsNested { get; internal set; }

    internal Action? CompleteCallback { get; private set; }

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>Advance on unscaled time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        CompleteCallback += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill()
    {
        IsActive = false;
    }

    /// <summary>Moves the tween to its end at once and runs its completion callback.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (Loops > 0)
        {
            GoTo(TotalDuration);
        }

        Finish();
    }

    /// <summary>True when this tween, or a tween inside it, changes <paramref name="target"/>.</summary>
    public virtual bool Affects(object target) => ReferenceEquals(Target, target);

    /// <summary>Advances a top-level tween by a frame; false once it is done.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (createdFrame >= GameTime.FrameCount)
        {
            return true;
        }

        float dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > TimeEpsilon.Seconds)
            {
                return true;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        GoTo(Elapsed + dt);
        if (Loops > 0 && Elapsed >= TotalDuration - TimeEpsilon.Seconds)
        {
            Finish();
            return false;
        }

        return IsActive;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds (loops included).</summary>
    internal void GoTo(float time)
    {
        if (!started)
        {
            started = true;
            Begin();
        }

        Elapsed = Loops > 0 ? Math.Min(time, TotalDuration) : time;
        float local;
        bool backwards = false;
        if (Duration <= 0f)
        {
            local = 1f;
        }
        else
        {
            int loop = (int)MathF.Floor((Elapsed + TimeEpsilon.Seconds) / Duration);
            float within = Elapsed - loop * Duration;
            if (Loops > 0 && loop >= Loops)
            {
                loop = Loops - 1;
                within = Duration;
            }

            if (within < 0f)
            {
                within = 0f;
            }

            local = Math.Clamp(within / Duration, 0f, 1f);
            backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        }

        if (backwards)
        {
            local = 1f - local;
        }

        Apply(local, backwards);
    }

    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        CompleteCallback?.Invoke();
    }

    /// <summary>First play: read start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at linear progress <paramref name="progress"/> in [0, 1] of one loop.</summary>
    protected abstract void Apply(float progress, bool backwards);
}
