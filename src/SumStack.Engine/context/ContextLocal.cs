using System.Runtime.CompilerServices;

namespace SumStack.Engine.Context;

/// <summary>
/// A value each <see cref="EngineContext"/> keeps for itself: a static field of this type is how engine and
/// game classes hold state that must not be shared between owners (a manager's instance, a cache of the
/// loaded scene). Reading it costs a look-up of the current owner and an array index; it never allocates
/// after the owner's first read.
/// </summary>
public sealed class ContextLocal<T>
{
    private readonly int slot = EngineContext.ReserveSlot();
    private readonly Func<Cell> createCell;

    /// <summary>What this value is, for the message when it is read with no owner: its type and where it is declared.</summary>
    private readonly string what;

    public ContextLocal([CallerFilePath] string declaredIn = "", [CallerLineNumber] int line = 0)
        : this(static () => default!, declaredIn, line)
    {
    }

    /// <param name="initial">The value an owner starts with, made on its first read.</param>
    public ContextLocal(Func<T> initial, [CallerFilePath] string declaredIn = "", [CallerLineNumber] int line = 0)
    {
        createCell = () => new Cell(initial());
        what = $"The {typeof(T).Name} kept at {Path.GetFileName(declaredIn)}:{line}";
    }

    public T Value
    {
        get => CellOf().Value;
        set => CellOf().Value = value;
    }

    /// <summary>The value by reference, for structs changed in place.</summary>
    public ref T Ref => ref CellOf().Value;

    private Cell CellOf() => EngineContext.CurrentFor(what).Slot(slot, createCell, what);

    private sealed class Cell
    {
        public T Value;

        public Cell(T value) => Value = value;
    }
}
