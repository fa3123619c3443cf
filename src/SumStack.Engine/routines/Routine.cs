using System.Collections;

namespace SumStack.Engine.Routines;

/// <summary>A running iterator owned by a component. Yield another iterator to run it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Objects.Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    internal Objects.Component Owner { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal float RemainingSeconds { get; set; }

    internal int YieldFrame { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    public void Stop() => IsRunning = false;
}
