using SumStack.Engine.Context;
using SumStack.Engine.Time;

namespace SumStack.Engine.Tweening;

/// <summary>
/// Tweens placed on one timeline. <see cref="Append"/> starts a step after everything already placed;
/// <see cref="Join"/> starts it with the step placed last; a step's own start delay moves its start, and
/// the steps joined after it start with it. Build a sequence before it first plays. Sequences run on a
/// linear ease unless told otherwise; their steps keep their own eases.
/// </summary>
/// <remarks>
/// The timeline is walked, not sampled: moving forward, every step the move touches is shown in start
/// order, and a step whose end is passed completes (its callback runs); moving backward (a yoyo pass or a
/// restart's rewind) the steps are shown in reverse order, so where two steps change one value the
/// earlier one has the last word, as it had on the way out.
/// </remarks>
public sealed class Sequence : Tween
{
    private static readonly ContextLocal<Stack<Sequence>> pool = new(static () => new Stack<Sequence>());

    // Room for the longest sequences the game builds (a card's flight has six steps), made with the list:
    // a recycled sequence serves every kind, and each of the pool's sequences that met a longer use than
    // before grew its list in play, leaving the old array behind.
    private const int StepsRoom = 8;

    private readonly List<Step> steps = new(StepsRoom);
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private float lastInsertTime;
    private float position;
    private bool atStart;
    private bool locked;

    public Sequence()
        : base(0f)
    {
        TweenEngine.Register(this);
        SetEase(Ease.Linear);
    }

    public int StepCount => steps.Count;

    /// <summary>A new sequence, from the pool of recycled ones when it has one.</summary>
    internal static Sequence Take()
    {
        var free = pool.Value;
        if (free.Count == 0)
        {
            return new Sequence();
        }

        var sequence = free.Pop();
        sequence.Rearm(0f);
        sequence.SetEase(Ease.Linear);
        TweenEngine.Register(sequence);
        return sequence;
    }

    /// <summary>The sequence has ended and nothing keeps it: its steps go back with it, its lists keep their room.</summary>
    internal override void Recycle()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Tween.Recycle();
        }

        steps.Clear();
        callbacks.Clear();
        Release();
        lastInsertTime = 0f;
        position = 0f;
        atStart = false;
        locked = false;
        var free = pool.Value;
        if (free.Count < TweenEngine.PoolLimit)
        {
            free.Push(this);
        }
    }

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

    public Sequence Insert(float time, Tween step) => Place(Math.Max(0f, time) + step.Delay, step);

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        EnsureOpen();
        time = Math.Max(0f, time);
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

        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i].Tween.Affects(target))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Begin()
    {
        locked = true;
        position = 0f;
        atStart = true;

        // Steps in start order (placing order among equal starts); a stable insertion sort, once.
        for (int i = 1; i < steps.Count; i++)
        {
            var step = steps[i];
            int j = i - 1;
            while (j >= 0 && steps[j].Start > step.Start)
            {
                steps[j + 1] = steps[j];
                j--;
            }

            steps[j + 1] = step;
        }
    }

    protected override void Apply(float progress, bool backwards)
    {
        float target = Math.Clamp(EaseCurves.Evaluate(Ease, progress) * Duration, 0f, Duration);
        if (target >= position)
        {
            MoveForward(target);
        }
        else
        {
            MoveBackward(target);
        }

        position = target;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Tween.Kill();
        }
    }

    private protected override void OnFinished()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Tween.RetireAsStep(completed: true);
        }
    }

    private void MoveForward(float to)
    {
        float from = position;
        for (int i = 0; i < steps.Count && IsActive; i++)
        {
            var (start, tween) = steps[i];
            if (tween.IsKilled)
            {
                continue;
            }

            float end = start + tween.TotalDuration;
            bool reached = to >= start - TimeEpsilon.Seconds;
            bool touched = reached && (from <= end + TimeEpsilon.Seconds || !tween.HasStarted);
            if (!touched)
            {
                continue;
            }

            float local = Math.Clamp(to - start, 0f, tween.TotalDuration);
            tween.GoTo(local);
            bool endPassed = to >= end - TimeEpsilon.Seconds;
            if (endPassed && tween.IsActive)
            {
                tween.FinishAsStep();
            }
        }

        for (int i = 0; i < callbacks.Count && IsActive; i++)
        {
            var (time, callback) = callbacks[i];
            bool passed = time > from + TimeEpsilon.Seconds || (atStart && time <= from + TimeEpsilon.Seconds);
            if (passed && time <= to + TimeEpsilon.Seconds)
            {
                callback();
            }
        }

        atStart = false;
    }

    private void MoveBackward(float to)
    {
        float from = position;
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            var (start, tween) = steps[i];
            if (tween.IsKilled || !tween.HasStarted)
            {
                continue;
            }

            float end = start + tween.TotalDuration;
            if (from < start - TimeEpsilon.Seconds || to > end + TimeEpsilon.Seconds)
            {
                continue;
            }

            tween.ReviveAsStep();
            tween.GoTo(Math.Clamp(to - start, 0f, tween.TotalDuration));
        }

        // Back at the very start (a restart's rewind), callbacks at time 0 are due again on the way out.
        atStart = to <= TimeEpsilon.Seconds;
    }

    private void EnsureOpen()
    {
        if (locked)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }
    }

    private Sequence Place(float start, Tween step)
    {
        EnsureOpen();
        if (step.IsNested)
        {
            throw new InvalidOperationException("A tween can be placed in one sequence only, once.");
        }

        if (step.Loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever cannot be placed in a sequence.", nameof(step));
        }

        step.IsNested = true;
        steps.Add(new Step(start, step));
        lastInsertTime = start;
        Duration = Math.Max(Duration, start + step.TotalDuration);
        return this;
    }

    private readonly record struct Step(float Start, Tween Tween);
}
