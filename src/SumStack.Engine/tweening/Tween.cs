using SumStack.Engine.Time;

namespace SumStack.Engine.Tweening;

/// <summary>
/// A timed change. A tween starts playing in the frame after it was made (so a delay of one frame time
/// ends in the next frame), reads its start value when it first plays, and is advanced by the engine in
/// step 6 of each frame. Settings return the tween so they chain. A tween placed in a
/// <see cref="Sequence"/> is driven by that sequence and is never advanced on its own.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private bool started;
    private bool killed;
    private int createdFrame;

    // The loop the last evaluation fell in; crossing into another loop first shows the loop ends in between.
    private int currentLoop;

    // A completion callback that needs no closure: a static method and the object it works on.
    private Action<object>? stateCallback;
    private object? callbackState;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
        createdFrame = FrameLoop.InFrame ? GameTime.FrameCount : GameTime.FrameCount - 1;
    }

    /// <summary>
    /// Counts the lives of this object: a recycled tween starts a new one, so a <see cref="TweenHandle"/> taken
    /// in an earlier life no longer reaches it.
    /// </summary>
    internal int Generation { get; private set; }

    /// <summary>See <see cref="SetRecyclable"/>.</summary>
    public bool IsRecyclable { get; private set; }

    /// <summary>A handle that reaches this tween only as long as it is this tween, never after it has been recycled.</summary>
    public TweenHandle Handle => new(this, Generation);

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

    /// <summary>
    /// True while active and not waiting out its start delay. A step of a sequence plays from the moment
    /// the sequence reaches it until the sequence passes its end.
    /// </summary>
    public bool IsPlaying => IsActive && (IsNested ? started : delayLeft <= 0f);

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, loops included, delay excluded.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Inside a sequence the sequence drives the tween; it is not advanced on its own.</summary>
    public bool IsNested { get; internal set; }

    internal Action? CompleteCallback { get; private set; }

    internal bool IsKilled => killed;

    internal bool HasStarted => started;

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

    /// <param name="loops">How many times to play; -1 for ever, 0 counts as 1.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : Math.Max(-1, loops);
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

    /// <summary>
    /// A completion callback with no closure: <paramref name="callback"/> (a static lambda) is called with
    /// <paramref name="state"/>. One such callback per tween; it runs after those given as plain actions.
    /// </summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        if (stateCallback is not null)
        {
            throw new InvalidOperationException("A tween takes one completion callback with state.");
        }

        stateCallback = callback;
        callbackState = state;
        return this;
    }

    /// <summary>
    /// Promises that nothing keeps this tween (or, for a sequence, any of its steps) once it has ended, but
    /// through a <see cref="Handle"/>: the engine may then reuse the object for a later tween. A sequence's
    /// steps go back with it; a step is never recycled on its own.
    /// </summary>
    public Tween SetRecyclable()
    {
        IsRecyclable = true;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion callback does not run (nor those of its steps).</summary>
    public void Kill()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        IsActive = false;
        OnKilled();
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

    /// <summary>
    /// True when this tween, or a tween inside it, changes <paramref name="target"/>. A scene object
    /// stands for its transform.
    /// </summary>
    public virtual bool Affects(object target)
    {
        if (Target is null)
        {
            return false;
        }

        return ReferenceEquals(Target, target)
            || (target is Objects.SceneObject sceneObject && ReferenceEquals(Target, sceneObject.Transform));
    }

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

            // What is left of this frame after the delay goes to the tween itself.
            dt = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
        }

        GoTo(Elapsed + dt);
        if (Loops > 0 && IsActive && Elapsed >= TotalDuration - TimeEpsilon.Seconds)
        {
            Finish();
            return false;
        }

        return IsActive;
    }

    /// <summary>
    /// Places the tween at <paramref name="time"/> seconds (loops included). Passing from one loop into
    /// another first shows the end of each loop passed, so a sequence sees every step end on the way.
    /// </summary>
    internal void GoTo(float time)
    {
        if (!started)
        {
            started = true;
            Begin();
        }

        if (Loops > 0)
        {
            time = Math.Min(time, TotalDuration);
        }

        time = Math.Max(time, 0f);
        Elapsed = time;
        if (Duration <= 0f)
        {
            ShowLoop(Loops > 0 ? Loops - 1 : 0, 1f);
            return;
        }

        // A hair before a loop's end counts as the end, so that summed frame times land on it.
        int loop = (int)MathF.Floor((time + TimeEpsilon.Seconds) / Duration);
        float within = time - loop * Duration;
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            within = Duration;
        }

        float progress = Math.Clamp(within / Duration, 0f, 1f);
        while (currentLoop < loop)
        {
            ShowLoop(currentLoop, 1f);
            currentLoop++;
            ShowLoop(currentLoop, 0f);
        }

        while (currentLoop > loop)
        {
            ShowLoop(currentLoop, 0f);
            currentLoop--;
            ShowLoop(currentLoop, 1f);
        }

        ShowLoop(loop, progress);
    }

    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        OnFinished();
        RunCompleteCallbacks();
    }

    /// <summary>A sequence passed this step's end going forward: the step is done for this pass.</summary>
    internal void FinishAsStep()
    {
        if (!IsActive || killed)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        RunCompleteCallbacks();
    }

    /// <summary>A sequence came back into this step (a restart or a yoyo pass): it is playing again.</summary>
    internal void ReviveAsStep()
    {
        if (!killed)
        {
            IsActive = true;
            IsComplete = false;
        }
    }

    /// <summary>The sequence holding this step has ended or was killed.</summary>
    internal void RetireAsStep(bool completed)
    {
        if (IsActive)
        {
            IsActive = false;
            IsComplete = completed;
        }
    }

    /// <summary>
    /// Starts a new life for a recycled tween: every setting back to what a new tween has, and a new
    /// generation so that handles of the old life no longer reach it.
    /// </summary>
    private protected void Rearm(float duration)
    {
        Generation++;
        delayLeft = 0f;
        started = false;
        killed = false;
        currentLoop = 0;
        createdFrame = FrameLoop.InFrame ? GameTime.FrameCount : GameTime.FrameCount - 1;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.Unset;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        Target = null;
        IsActive = true;
        IsComplete = false;
        Elapsed = 0f;
        IsNested = false;
        IsRecyclable = false;
        CompleteCallback = null;
        stateCallback = null;
        callbackState = null;
    }

    /// <summary>
    /// Called by the engine when a recyclable tween has left the running list for good: drops what it
    /// holds and goes back to its pool. Only tweens that have a pool override it.
    /// </summary>
    internal virtual void Recycle()
    {
    }

    /// <summary>Drops the callbacks and what they hold, so that a pooled tween keeps nothing alive.</summary>
    private protected void Release()
    {
        Generation++;
        Target = null;
        CompleteCallback = null;
        stateCallback = null;
        callbackState = null;
    }

    private void RunCompleteCallbacks()
    {
        CompleteCallback?.Invoke();
        stateCallback?.Invoke(callbackState!);
    }

    /// <summary>First play: read start values.</summary>
    protected abstract void Begin();

    /// <summary>
    /// Shows the tween at linear progress <paramref name="progress"/> in [0, 1] of one loop (already
    /// turned round on a yoyo's backward pass, where <paramref name="backwards"/> is true).
    /// </summary>
    protected abstract void Apply(float progress, bool backwards);

    private protected virtual void OnKilled()
    {
    }

    private protected virtual void OnFinished()
    {
    }

    private void ShowLoop(int loop, float progress)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(backwards ? 1f - progress : progress, backwards);
    }
}
