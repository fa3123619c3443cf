namespace SumStack.Engine.Context;

/// <summary>
/// The one owner of everything the engine and the game keep between frames: the loaded scene, the clock,
/// input, tweens, colliders, the log, the random generator, the data and content folders, and every
/// value a <see cref="ContextLocal{T}"/> holds. The static accessors all read from the current owner.
/// A host creates one and disposes it; the window makes its one owner the process's, headless hosts make
/// theirs current for the code that flows from where they were made, so that several run side by side.
/// Reading state with no owner current, or through a disposed one, throws: a silent fresh owner would
/// hand out defaults (a null manager, frame 0) and hide the fault. Code that needs no game says so with
/// an owner of its own (<see cref="Create"/>).
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> flowing = new();
    private static readonly Lock slotGate = new();
    private static int reservedSlots;
    private static EngineContext? processOwner;

    private readonly Lock gate = new();
    private readonly EngineContext? previous;
    private object?[] values;

    private EngineContext(string name, EngineContext? previous)
    {
        Name = name;
        this.previous = previous;
        values = new object?[Math.Max(16, Volatile.Read(ref reservedSlots))];
    }

    /// <summary>
    /// The owner of the running code: the process's one when the window made one, else the one made where
    /// this code flows from. Throws when there is neither.
    /// </summary>
    public static EngineContext Current => CurrentFor("engine state");

    /// <summary>True when one owner serves the whole process (the window's): work on other threads then shares it.</summary>
    public static bool IsProcessWide => processOwner is not null;

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Whether this owner is the one the calling code reads from.</summary>
    public bool IsCurrent => ReferenceEquals(processOwner ?? flowing.Value, this);

    /// <summary>The last version handed to a transform of this owner; the collider index compares against it.</summary>
    internal int TransformStamp;

    /// <summary>
    /// A fresh owner, current from here on for the calling code and everything it starts. Disposing it
    /// is the end of its scope: the owner that was current before it is current again (unless that one
    /// was disposed meanwhile, then the one before it), so hosts nested and ended in any order leave
    /// each other untouched.
    /// </summary>
    public static EngineContext Create(string name)
    {
        var context = new EngineContext(name, flowing.Value);
        flowing.Value = context;
        return context;
    }

    /// <summary>The window's owner: one for the whole process, seen by every thread.</summary>
    public static EngineContext CreateForProcess(string name)
    {
        var context = new EngineContext(name, previous: null);
        processOwner = context;
        return context;
    }

    /// <summary>Makes this owner current again for the calling code; a disposed owner refuses.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (processOwner is null && !ReferenceEquals(flowing.Value, this))
        {
            flowing.Value = this;
        }
    }

    /// <summary>Drops everything the owner held; the owner current before it is current again.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        lock (gate)
        {
            values = new object?[values.Length];
        }

        if (ReferenceEquals(flowing.Value, this))
        {
            var restored = previous;
            while (restored is not null && restored.IsDisposed)
            {
                restored = restored.previous;
            }

            flowing.Value = restored;
        }

        if (ReferenceEquals(processOwner, this))
        {
            processOwner = null;
        }
    }

    /// <summary>
    /// Makes this owner current until the returned scope ends, then the one current before it again:
    /// for work one host does for itself while another is current (ending it, say).
    /// </summary>
    public Scope Enter()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var before = flowing.Value;
        flowing.Value = this;
        return new Scope(before);
    }

    /// <summary>The span of an <see cref="Enter"/>; ending it makes the owner before current again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? before;

        internal Scope(EngineContext? before) => this.before = before;

        public void Dispose() => flowing.Value = before;
    }

    public override string ToString() => $"engine owner \"{Name}\"";

    /// <summary>The current owner, for reading <paramref name="what"/>; the message names it when there is none.</summary>
    internal static EngineContext CurrentFor(string what) =>
        processOwner ?? flowing.Value ?? throw new InvalidOperationException(
            $"{what} was read with no engine owner current: make a host (or EngineContext.Create for code that needs no game) first.");

    internal static int ReserveSlot()
    {
        lock (slotGate)
        {
            return reservedSlots++;
        }
    }

    /// <summary>The value in a slot, made by <paramref name="create"/> the first time it is asked for.</summary>
    internal T Slot<T>(int slot, Func<T> create, string what)
        where T : class
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(ToString(), $"{what} was read through {this}, which was disposed.");
        }

        var current = values;
        if (slot < current.Length && current[slot] is T found)
        {
            return found;
        }

        // First use of this slot by this owner (or a slot reserved after the owner was made).
        lock (gate)
        {
            if (slot >= values.Length)
            {
                Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
            }

            if (values[slot] is not T made)
            {
                made = create();
                values[slot] = made;
            }

            return made;
        }
    }
}
