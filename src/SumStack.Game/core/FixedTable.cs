using System.Collections;

/// <summary>
/// A table fixed when the game starts (the abilities, the actions): read by index or walked with a
/// foreach that allocates nothing, so per-frame code may walk it; LINQ still works for the code that
/// runs once.
/// </summary>
public readonly struct FixedTable<T> : IReadOnlyList<T>
{
    private readonly T[] rows;

    public FixedTable(IEnumerable<T> rows) => this.rows = [.. rows];

    public int Length => rows.Length;

    int IReadOnlyCollection<T>.Count => rows.Length;

    public T this[int index] => rows[index];

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => new ReadOnlySpan<T>(rows).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)rows).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();
}
