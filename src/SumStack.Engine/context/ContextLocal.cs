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

    public ContextLocal()
        : this(static () => default!)
    {
    }

    /// <param name="initial">The value an owner starts with, made on its first read.</param>
    public ContextLocal(Func<T> initial)
    {
        createCell = () => new Cell(initial());
    }

    public T Value
    {
        get => CellOf(EngineContext.Current).Value;
        set => CellOf(EngineContext.Current).Value = value;
    }

    /// <summary>The value by reference, for structs changed in place.</summary>
    public ref T Ref => ref CellOf(EngineContext.Current).Value;

    private Cell CellOf(EngineContext context) => context.Slot(slot, createCell);

    private sealed class Cell
    {
        public T Value;

        public Cell(T value) => Value = value;
    }
}
