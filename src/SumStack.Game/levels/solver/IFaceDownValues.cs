/// <summary>
/// Where the solver gets the values of face-down cards when a board opens them. The same seed, remaining
/// value and slot count must always give the same values, so that a solver run can be replayed.
/// </summary>
public interface IFaceDownValues
{
    /// <summary>
    /// Fills one entry per opened card, in board order, for the opening numbered <paramref name="seed"/>;
    /// <paramref name="remainingValue"/> is 21 minus the running sum.
    /// </summary>
    void Draw(int seed, int remainingValue, int emptySlots, Span<int> numbers, Span<MathOperation> operations);
}
