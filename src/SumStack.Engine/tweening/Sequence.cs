using SumStack.Engine.Time;

namespace SumStack.Engine.Tweening;

/// <summary>
/// Tweens placed on one timeline. <see cref="Append"/> starts a step after everything already placed;
/// <see cref="Join"/> starts it with the step placed last; a step's own start delay moves its start, and
/// the steps joined after it start with it. Build a sequence before it first plays. Sequences run on a
/// linear ease unless told otherwise; their steps keep their own eases.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Step)> steps = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private float lastInsertTime;
    private float lastTime;
    private bool locked;

    public Sequence()
        : base(0f)
    {
        TweenEngine.Register(this);
        SetEase(Ease.Linear);
    }

    public int StepCount => steps.Count;

    public Sequence Append(Tween step)
    {
        float start = Duration + step.Delay;
        return Place(start, step);
    }

    public Sequence Join(Tween step)
    {
        float start = lastInsertTime + step.Delay;
        return Place(start, step);
    }

    public Sequence Insert(float time, Tween step) => Place(time + step.Delay, step);

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        callbacks.Add((time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    public override bool Affects(object target)
    {
        if (base.Affects(target))
        {
            return true;
        }

        foreach (var (_, step) in steps)
        {
            if (step.Affects(target))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Begin()
    {
        locked = true;
        lastTime = 0f;
    }

    protected override void Apply(float progress, bool backwards)
    {
        float t = EaseCurves.Evaluate(Ease, progress) * Duration;
        float lo = Math.Min(lastTime, t);
        float hi = Math.Max(lastTime, t);
        for (int i = 0; i < steps.Count; i++)
        {
            var (start, step) = steps[i];
            float end = start + step.TotalDuration;
            bool first = !step.IsPlaying && !step.IsComplete && t >= start - TimeEpsilon.Seconds;
            if (first || (hi >= start - TimeEpsilon.Seconds && lo <= end + TimeEpsilon.Seconds))
            {
                float local = Math.Clamp(t - start, 0f, step.TotalDuration);
                step.GoTo(local);
                if (!backwards && local >= step.TotalDuration - TimeEpsilon.Seconds)
                {
                    step.Finish();
                }
            }
        }

        if (!backwards)
        {
            for (int i = 0; i < callbacks.Count; i++)
            {
                var (time, callback) = callbacks[i];
                if (time > lastTime + TimeEpsilon.Seconds && time <= t + TimeEpsilon.Seconds || (time <= TimeEpsilon.Seconds && lastTime <= TimeEpsilon.Seconds && t > 0f))
                {
                    callback();
                }
            }
        }

        lastTime = t;
    }

    private Sequence Place(float start, Tween step)
    {
        if (locked)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }

        step.IsNested = true;
        steps.Add((start, step));
        lastInsertTime = start;
        Duration = Math.Max(Duration, start + step.TotalDuration);
        return this;
    }
}
