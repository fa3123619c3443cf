using System.Numerics;
using SumStack.Engine.Context;

namespace SumStack.Engine.Tweening;

/// <summary>
/// All running tweens. The frame loop advances them in step 6; nothing here allocates per frame.
/// </summary>
public static class TweenEngine
{
    private static readonly ContextLocal<List<Tween>> runningLocal = new(static () => new List<Tween>());

    private static readonly ContextLocal<Ease> defaultEase = new(static () => Ease.OutQuad);

    /// <summary>The ease of every tween that sets none (sequences excepted).</summary>
    public static Ease DefaultEase
    {
        get => defaultEase.Value;
        set => defaultEase.Value = value;
    }

    /// <summary>Top-level tweens still active.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var tween in runningLocal.Value)
            {
                if (tween.IsActive && !tween.IsNested)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Recycled tweens kept for reuse, at most, of each kind.</summary>
    internal const int PoolLimit = 512;

    public static Sequence Sequence() => Tweening.Sequence.Take();

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on unscaled time unless told
    /// otherwise. A caller that keeps nothing of it may mark it recyclable (<see cref="Tween.SetRecyclable"/>).
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = true)
    {
        var tween = CallbackTween.Take(delay);
        tween.SetUnscaled(unscaled).SetEase(Ease.Linear).OnComplete(callback);
        return tween;
    }

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    /// <summary>
    /// Kills every tween that changes <paramref name="target"/> (a scene object stands for its transform),
    /// and every sequence holding one; no callbacks run. Returns how many top-level tweens were killed.
    /// </summary>
    public static int KillTarget(object target)
    {
        int killed = 0;
        for (int i = 0; i < runningLocal.Value.Count; i++)
        {
            var tween = runningLocal.Value[i];
            if (tween.IsActive && !tween.IsNested && tween.Affects(target))
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    public static bool IsTweening(object target)
    {
        foreach (var tween in runningLocal.Value)
        {
            if (tween.IsActive && !tween.IsNested && tween.Affects(target))
            {
                return true;
            }
        }

        return false;
    }

    public static void KillAll()
    {
        foreach (var tween in runningLocal.Value)
        {
            tween.Kill();
        }

        runningLocal.Value.Clear();
    }

    internal static void Register(Tween tween) => runningLocal.Value.Add(tween);

    /// <summary>Step 6 of a frame.</summary>
    internal static void Advance(float scaledDelta, float unscaledDelta)
    {
        var running = runningLocal.Value;
        // Tweens made by callbacks during this pass wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = running[i];
            if (tween.IsNested || !tween.IsActive)
            {
                continue;
            }

            try
            {
                tween.Advance(scaledDelta, unscaledDelta);
            }
            catch (Exception exception)
            {
                tween.Kill();
                Diagnostics.GameLog.Error(exception.ToString());
            }
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsActive && !tween.IsNested)
            {
                running[kept++] = tween;
            }
            else if (!tween.IsNested && tween.IsRecyclable)
            {
                // Ended, top-level, and promised unkept: it leaves the list for good and may serve again.
                // A step is left to its sequence, which recycles it with itself.
                tween.Recycle();
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
