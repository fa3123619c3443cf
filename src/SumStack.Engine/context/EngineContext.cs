namespace SumStack.Engine.Context;

/// <summary>
/// The one owner of everything the engine and the game keep between frames: the loaded scene, the clock,
/// input, tweens, colliders, the log, the random generator, the data and content folders, and every
/// value a <see cref="ContextLocal{T}"/> holds. The static accessors all read from the current owner.
/// A host creates one and disposes it; the window makes its one owner the process's, headless hosts make
/// theirs current for the code that flows from where they were made, so that several run side by side.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> flowing = new();
    private static readonly Lock slotGate = new();
    private static int reservedSlots;
    private static EngineContext? processOwner;

    private readonly Lock gate = new();
    private object?[] values;

    private EngineContext(string name)
    {
        Name = name;
        values = new object?[Math.Max(16, Volatile.Read(ref reservedSlots))];
    }

    /// <summary>
    /// The owner of the running code: the process's one when the window made one, else the one made where
    /// this code flows from. Code that runs with neither (a quick calculation in a test) gets a fresh owner
    /// of its own, so it never shares state with anyone else.
    /// </summary>
    public static EngineContext Current => processOwner ?? flowing.Value ?? StartFlowing(new EngineContext("Ambient"));

    /// <summary>True when one owner serves the whole process (the window's): work on other threads then shares it.</summary>
    public static bool IsProcessWide => processOwner is not null;

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The last version handed to a transform of this owner; the collider index compares against it.</summary>
    internal int TransformStamp;

    /// <summary>A fresh owner, current from here on for the calling code and everything it starts.</summary>
    public static EngineContext Create(string name) => StartFlowing(new EngineContext(name));

    /// <summary>The window's owner: one for the whole process, seen by every thread.</summary>
    public static EngineContext CreateForProcess(string name)
    {
        var context = new EngineContext(name);
        processOwner = context;
        return context;
    }

    /// <summary>Makes this owner current again for the calling code (a host does so on every call into it).</summary>
    public void MakeCurrent()
    {
        if (processOwner is null && !ReferenceEquals(flowing.Value, this))
        {
            flowing.Value = this;
        }
    }

    /// <summary>Drops everything the owner held and stops being current.</summary>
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
            flowing.Value = null;
        }

        if (ReferenceEquals(processOwner, this))
        {
            processOwner = null;
        }
    }

    internal static int ReserveSlot()
    {
        lock (slotGate)
        {
            return reservedSlots++;
        }
    }

    /// <summary>The value in a slot, made by <paramref name="create"/> the first time it is asked for.</summary>
    internal T Slot<T>(int slot, Func<T> create)
        where T : class
    {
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

    private static EngineContext StartFlowing(EngineContext context)
    {
        flowing.Value = context;
        return context;
    }
}
