/// <summary>
/// The cards of a board in board order (layers lowest first, then each layer's tile list), with which
/// cards lie on which. Empty cells are left out: they hold no card and cover nothing.
/// </summary>
public sealed class SolverBoard
{
    // A board made by CreateReusable is rebuilt in place for each new position, into arrays kept at the
    // largest size seen; every other board is fixed once made, and WithFaces shares its covering tables.
    private readonly bool reusable;
    private readonly CardList cardList;
    private SolverCard[] cards;
    private CardSet[] coveredBy;
    private CardSet[] covers;

    // The cards each card lies on, all lists end to end: card i's run from underStart[i] to underStart[i + 1].
    private int[] underStart;
    private int[] under;
    private int count;

    private SolverBoard(SolverCard[] cards, CardSet[] coveredBy, CardSet[] covers, bool reusable = false)
    {
        this.reusable = reusable;
        this.cards = cards;
        this.coveredBy = coveredBy;
        this.covers = covers;
        cardList = new CardList(this);
        count = cards.Length;
        underStart = new int[count + 1];
        under = Array.Empty<int>();
        IndexCards();
    }

    public IReadOnlyList<SolverCard> Cards => cardList;

    public int Count => count;

    public int FaceDownCount { get; private set; }

    /// <summary>
    /// The same board with new faces (a re-deal, opened cards): <paramref name="cards"/> lie where this
    /// board's cards lie, in the same order, so which card covers which is kept.
    /// </summary>
    public SolverBoard WithFaces(IReadOnlyList<SolverCard> cards)
    {
        if (cards.Count != count)
        {
            throw new ArgumentException($"The board has {count} cards, not {cards.Count}.", nameof(cards));
        }

        var copy = new SolverCard[cards.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = cards[i];
        }

        return reusable
            ? new SolverBoard(copy, coveredBy.AsSpan(0, count).ToArray(), covers.AsSpan(0, count).ToArray())
            : new SolverBoard(copy, coveredBy, covers);
    }

    /// <summary>The cards lying on card <paramref name="index"/>; it is free once all of them are gone.</summary>
    public CardSet CoveredBy(int index) => coveredBy[index];

    /// <summary>Whether nothing lies on card <paramref name="index"/> once the cards marked in <paramref name="gone"/> have left.</summary>
    public bool IsFree(int index, bool[] gone)
    {
        var onTop = coveredBy[index];
        for (int j = 0; j < gone.Length; j++)
        {
            if (!gone[j] && onTop.Contains(j))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The cards card <paramref name="index"/> lies on.</summary>
    public CardSet Covers(int index) => covers[index];

    /// <summary>The members of <see cref="Covers"/>, listed, for searches that visit them one by one.</summary>
    public ReadOnlySpan<int> CardsUnder(int index) => under.AsSpan(underStart[index], underStart[index + 1] - underStart[index]);

    /// <summary>
    /// Builds a board from cards given in board order; card B covers card A when B lies in the layer right
    /// above A's and their footprints overlap.
    /// </summary>
    public static SolverBoard Create(IReadOnlyList<SolverCard> cards, SolverGeometry geometry)
    {
        CheckSize(cards);
        var copy = new SolverCard[cards.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = cards[i];
        }

        var coveredBy = new CardSet[copy.Length];
        var covers = new CardSet[copy.Length];
        FindCovers(copy, copy.Length, geometry, coveredBy, covers);
        return new SolverBoard(copy, coveredBy, covers);
    }

    /// <summary>An empty board to be <see cref="Rebuild">rebuilt</see> for position after position without allocating once it has grown.</summary>
    public static SolverBoard CreateReusable() => new(Array.Empty<SolverCard>(), Array.Empty<CardSet>(), Array.Empty<CardSet>(), reusable: true);

    /// <summary>
    /// Makes this board the one <see cref="Create"/> would build from <paramref name="cards"/>, in the arrays it
    /// already holds (grown when the cards outnumber them). Only for a board made by <see cref="CreateReusable"/>:
    /// whoever holds it must not be searching it while it changes.
    /// </summary>
    public void Rebuild(IReadOnlyList<SolverCard> cards, SolverGeometry geometry)
    {
        if (!reusable)
        {
            throw new InvalidOperationException("Only a board made by CreateReusable is rebuilt; the others are shared as they are.");
        }

        CheckSize(cards);
        int n = cards.Count;
        if (n > this.cards.Length)
        {
            this.cards = new SolverCard[n];
            coveredBy = new CardSet[n];
            covers = new CardSet[n];
            underStart = new int[n + 1];
        }

        for (int i = 0; i < n; i++)
        {
            this.cards[i] = cards[i];
            coveredBy[i] = CardSet.Empty;
            covers[i] = CardSet.Empty;
        }

        count = n;
        FindCovers(this.cards, n, geometry, coveredBy, covers);
        IndexCards();
    }

    private static void CheckSize(IReadOnlyList<SolverCard> cards)
    {
        if (cards.Count > CardSet.Capacity)
        {
            throw new ArgumentException($"The solver takes boards of at most {CardSet.Capacity} cards, not {cards.Count}.", nameof(cards));
        }
    }

    private static void FindCovers(SolverCard[] cards, int count, SolverGeometry geometry, CardSet[] coveredBy, CardSet[] covers)
    {
        for (int lower = 0; lower < count; lower++)
        {
            for (int upper = 0; upper < count; upper++)
            {
                if (cards[upper].Layer == cards[lower].Layer + 1 && geometry.Overlaps(cards[lower], cards[upper]))
                {
                    coveredBy[lower] = coveredBy[lower].With(upper);
                    covers[upper] = covers[upper].With(lower);
                }
            }
        }
    }

    // Lists the cards each card lies on and counts the face-down cards, from the covering tables.
    private void IndexCards()
    {
        int total = 0;
        int faceDown = 0;
        for (int i = 0; i < count; i++)
        {
            total += covers[i].Count;
            if (cards[i].FaceDown)
            {
                faceDown++;
            }
        }

        if (total > under.Length)
        {
            under = new int[reusable ? Math.Max(total, under.Length * 2) : total];
        }

        int at = 0;
        for (int i = 0; i < count; i++)
        {
            underStart[i] = at;
            var set = covers[i];
            for (int u = 0; u < count; u++)
            {
                if (set.Contains(u))
                {
                    under[at++] = u;
                }
            }
        }

        underStart[count] = at;
        FaceDownCount = faceDown;
    }

    // The cards as a list of the board's size, whatever the size of the arrays behind them.
    private sealed class CardList(SolverBoard board) : IReadOnlyList<SolverCard>
    {
        public SolverCard this[int index] => (uint)index < (uint)board.count ? board.cards[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => board.count;

        public IEnumerator<SolverCard> GetEnumerator()
        {
            for (int i = 0; i < board.count; i++)
            {
                yield return board.cards[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>The board a level asset builds, laid out as the level generator lays it out.</summary>
    public static bool TryFromLevel(LevelData? data, string assetName, SolverGeometry geometry, out SolverBoard? board, out string error)
    {
        board = null;
        if (!LevelDataReader.TryRead(data, assetName, out var layers, out error))
        {
            return false;
        }

        var list = new List<SolverCard>();
        for (int j = 0; j < layers.Count; j++)
        {
            var layer = data!.LayerValuesList[j];
            int a = layer.HorizontalTileCount;
            int b = layer.VerticalTileCount;
            float shift = LevelLayout.LayerShift(layer.LayerPos);
            var codes = layers[j];
            for (int k = 0; k < codes.Length; k++)
            {
                var code = codes[k];
                if (code.CardActiveself == CardActiveself.Closed)
                {
                    continue;
                }

                var position = LevelLayout.TileLocalPosition(geometry.TileOffset, a, b, k / a, k % a);
                list.Add(new SolverCard(j, k, code.TileType, code.Number, code.ClosedCard, shift + position.X, position.Z));
            }
        }

        if (list.Count > CardSet.Capacity)
        {
            error = $"Level asset '{assetName}' has {list.Count} cards; the solver takes at most {CardSet.Capacity}.";
            return false;
        }

        board = Create(list, geometry);
        return true;
    }
}
