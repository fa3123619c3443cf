using System.Collections;

namespace SumStack.Engine.Routines;

/// <summary>A running iterator owned by a component. Yield another iterator to run it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Objects.Component owner, IEnumerator body)
    {
        Owner = owner;
        Begin(body);
    }

    public bool IsRunning { get; internal set; }

    /// <summary>Whether the scheduler's list holds it: one that has ended stays there until the list is next made tight.</summary>
    internal bool Listed { get; set; }

    internal Objects.Component Owner { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal float RemainingSeconds { get; set; }

    internal int YieldFrame { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Makes it a routine of <paramref name="body"/> from its start, as a new one is.</summary>
    internal void Begin(IEnumerator body)
    {
        Stack.Clear();
        Stack.Push(body);
        IsRunning = true;
        WaitKind = default;
        RemainingSeconds = 0f;
        YieldFrame = 0;
        AwaitedRoutine = null;
    }
}
