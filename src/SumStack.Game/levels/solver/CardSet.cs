/// <summary>
/// A set of card indices of one board (at most <see cref="Capacity"/> cards), held by value in four
/// words so that solver states hash and compare without allocating.
/// </summary>
public readonly struct CardSet : IEquatable<CardSet>
{
    public const int Capacity = 256;

    /// <summary>
    /// Card i is bit i % 64 of word i / 64: card 70 is bit 6 of w1.
    /// </summary>
    private readonly ulong w0, w1, w2, w3;

    private CardSet(ulong w0, ulong w1, ulong w2, ulong w3)
    {
        this.w0 = w0;
        this.w1 = w1;
        this.w2 = w2;
        this.w3 = w3;
    }

    /// <summary>
    /// The default value has all four words zero, so a new array of sets starts out as empty sets.
    /// </summary>
    public static CardSet Empty => default;

    public bool IsEmpty => (w0 | w1 | w2 | w3) == 0;

    public int Count => BitOperations.PopCount(w0) + BitOperations.PopCount(w1) + BitOperations.PopCount(w2) + BitOperations.PopCount(w3);

    /// <summary>
    /// Expects an index from 0 to Capacity - 1; the last arm takes any other word number, so 256
    /// would be read as card 192.
    /// </summary>
    public bool Contains(int index)
    {
        ulong bit = 1UL << (index & 63);
        return (index >> 6) switch
        {
            0 => (w0 & bit) != 0,
            1 => (w1 & bit) != 0,
            2 => (w2 & bit) != 0,
            _ => (w3 & bit) != 0,
        };
    }

    /// <summary>
    /// Returns a changed copy and leaves this set as it was, so the caller must keep the result;
    /// adding a card already present gives an equal set.
    /// </summary>
    public CardSet With(int index)
    {
        ulong bit = 1UL << (index & 63);
        return (index >> 6) switch
        {
            0 => new CardSet(w0 | bit, w1, w2, w3),
            1 => new CardSet(w0, w1 | bit, w2, w3),
            2 => new CardSet(w0, w1, w2 | bit, w3),
            _ => new CardSet(w0, w1, w2, w3 | bit),
        };
    }

    /// <summary>True when every member of this set is also in <paramref name="other"/>.</summary>
    public bool IsSubsetOf(CardSet other) =>
        (w0 & ~other.w0) == 0 && (w1 & ~other.w1) == 0 && (w2 & ~other.w2) == 0 && (w3 & ~other.w3) == 0;

    /// <summary>
    /// False when either set is empty, whereas the empty set is a subset of every set.
    /// </summary>
    public bool Overlaps(CardSet other) =>
        ((w0 & other.w0) | (w1 & other.w1) | (w2 & other.w2) | (w3 & other.w3)) != 0;

    public CardSet Union(CardSet other) => new(w0 | other.w0, w1 | other.w1, w2 | other.w2, w3 | other.w3);

    public CardSet Except(CardSet other) => new(w0 & ~other.w0, w1 & ~other.w1, w2 & ~other.w2, w3 & ~other.w3);

    public bool Equals(CardSet other) => w0 == other.w0 && w1 == other.w1 && w2 == other.w2 && w3 == other.w3;

    public override bool Equals(object? obj) => obj is CardSet other && Equals(other);

    /// <summary>
    /// Equal sets hash alike within one run only: HashCode is seeded per process, so the value must
    /// not be saved.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(w0, w1, w2, w3);

    public static bool operator ==(CardSet left, CardSet right) => left.Equals(right);

    public static bool operator !=(CardSet left, CardSet right) => !left.Equals(right);
}
