/*
 * Keeps started routines in one list and steps each through its iterators. Start runs a body at
 * once through Advance, which records on the routine what it waits for; ResumeTimed and
 * ResumeEndOfFrame later check that wait and call Advance again. Stopping one routine or an
 * owner's routines only clears IsRunning, and Compact drops the stopped entries at the end of each
 * pass, so bodies may start or stop routines while a pass walks the list.
 */
using System.Collections;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;

namespace SumStack.Engine.Routines;

/// <summary>
/// Runs routines between frame callbacks. A routine runs at once up to its first yield; afterwards it
/// resumes in step 5 of the frame (next-frame and seconds waits) or step 9 (end-of-frame waits).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var routine in routines)
            {
                if (routine.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A dead owner gets back a routine that is already stopped and whose body never runs.
        if (!owner.IsAlive)
        {
            routine.IsRunning = false;
            return routine;
        }

        // Listed before its first step, so a StopAll called from within the body reaches it too.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.IsRunning = false;
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var routine in routines)
        {
            routine.IsRunning = false;
        }

        routines.Clear();
    }

    /// <summary>Step 5 of a frame: next-frame, seconds and routine waits.</summary>
    internal void ResumeTimed()
    {
        int frame = GameTime.FrameCount;
        float delta = GameTime.DeltaTime;
        // Routines started during the pass lie beyond this count and wait for a later one; the
        // loop's second bound covers StopEverything emptying the list midway.
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var routine = routines[i];
            // A routine that yielded in frame 10 is passed over until frame 11, so its wait never
            // ends here in the frame it began.
            if (!routine.IsRunning || routine.YieldFrame >= frame)
            {
                continue;
            }

            switch (routine.WaitKind)
            {
                case RoutineWaitKind.NextFrame:
                    Advance(routine);
                    break;
                case RoutineWaitKind.Seconds:
                    routine.RemainingSeconds -= delta;
                    // A 0.05 s wait at 0.02 s a frame leaves 0.03, 0.01, then -0.01 and resumes on
                    // the third; the epsilon keeps a tiny rounding remainder from costing another
                    // frame.
                    if (routine.RemainingSeconds <= TimeEpsilon.Seconds)
                    {
                        Advance(routine);
                    }

                    break;
                case RoutineWaitKind.Routine:
                    // Stopping the awaited routine releases the waiter just as finishing does. If
                    // it ends earlier in this same pass, the waiter resumes in this frame.
                    if (routine.AwaitedRoutine is null || !routine.AwaitedRoutine.IsRunning)
                    {
                        Advance(routine);
                    }

                    break;
            }
        }

        Compact();
    }

    /// <summary>Step 9 of a frame: end-of-frame waits.</summary>
    internal void ResumeEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var routine = routines[i];
            // YieldFrame is not tested here: an end-of-frame wait begun in step 5 ends in step 9
            // of the same frame.
            if (routine.IsRunning && routine.WaitKind == RoutineWaitKind.EndOfFrame)
            {
                Advance(routine);
            }
        }

        Compact();
    }

    private static void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            if (!routine.Owner.IsAlive)
            {
                routine.IsRunning = false;
                return;
            }

            var top = routine.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception exception)
            {
                // An exception ends the whole routine, outer iterators included, while the other
                // routines carry on.
                GameLog.Error(exception.ToString());
                routine.IsRunning = false;
                return;
            }

            if (!more)
            {
                // The outer iterator continues at once, with no frame in between.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }

                continue;
            }

            // Yielded between frames (a scene being built), the wait counts from the coming frame.
            routine.YieldFrame = FrameLoop.InFrame ? GameTime.FrameCount : GameTime.FrameCount - 1;
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
                case WaitSeconds seconds:
                    routine.WaitKind = RoutineWaitKind.Seconds;
                    routine.RemainingSeconds = seconds.Duration;
                    return;
                case Wait.EndOfFrameWait:
                    routine.WaitKind = RoutineWaitKind.EndOfFrame;
                    return;
                case Routine other:
                    routine.WaitKind = RoutineWaitKind.Routine;
                    routine.AwaitedRoutine = other;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                default:
                    // An unrecognised value waits for the next frame, like null.
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning)
            {
                // The write index never passes the read index, so no unread entry is overwritten,
                // and survivors keep their order, which is the order they resume in.
                routines[kept++] = routine;
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }
}
