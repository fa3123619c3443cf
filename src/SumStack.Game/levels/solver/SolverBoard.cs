/// <summary>
/// The cards of a board in board order (layers lowest first, then each layer's tile list), with which
/// cards lie on which. Empty cells are left out: they hold no card and cover nothing.
/// </summary>
public sealed class SolverBoard
{
    private readonly SolverCard[] cards;
    private readonly CardSet[] coveredBy;
    private readonly CardSet[] covers;
    private readonly int[][] cardsUnder;

    private SolverBoard(SolverCard[] cards, CardSet[] coveredBy, CardSet[] covers)
    {
        this.cards = cards;
        this.coveredBy = coveredBy;
        this.covers = covers;
        cardsUnder = new int[cards.Length][];
        for (int i = 0; i < cards.Length; i++)
        {
            var under = new List<int>();
            for (int u = 0; u < cards.Length; u++)
            {
                if (covers[i].Contains(u))
                {
                    under.Add(u);
                }
            }

            cardsUnder[i] = under.ToArray();
        }

        foreach (var card in cards)
        {
            if (card.FaceDown)
            {
                FaceDownCount++;
            }
        }
    }

    public IReadOnlyList<SolverCard> Cards => cards;

    public int Count => cards.Length;

    public int FaceDownCount { get; }

    /// <summary>
    /// The same board with new faces (a re-deal, opened cards): <paramref name="cards"/> lie where this
    /// board's cards lie, in the same order, so which card covers which is kept.
    /// </summary>
    public SolverBoard WithFaces(IReadOnlyList<SolverCard> cards)
    {
        if (cards.Count != this.cards.Length)
        {
            throw new ArgumentException($"The board has {this.cards.Length} cards, not {cards.Count}.", nameof(cards));
        }

        var copy = new SolverCard[cards.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = cards[i];
        }

        return new SolverBoard(copy, coveredBy, covers);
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
    public int[] CardsUnder(int index) => cardsUnder[index];

    /// <summary>
    /// Builds a board from cards given in board order; card B covers card A when B lies in the layer right
    /// above A's and their footprints overlap.
    /// </summary>
    public static SolverBoard Create(IReadOnlyList<SolverCard> cards, SolverGeometry geometry)
    {
        if (cards.Count > CardSet.Capacity)
        {
            throw new ArgumentException($"The solver takes boards of at most {CardSet.Capacity} cards, not {cards.Count}.", nameof(cards));
        }

        var copy = new SolverCard[cards.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = cards[i];
        }

        var coveredBy = new CardSet[copy.Length];
        var covers = new CardSet[copy.Length];
        for (int lower = 0; lower < copy.Length; lower++)
        {
            for (int upper = 0; upper < copy.Length; upper++)
            {
                if (copy[upper].Layer == copy[lower].Layer + 1 && geometry.Overlaps(copy[lower], copy[upper]))
                {
                    coveredBy[lower] = coveredBy[lower].With(upper);
                    covers[upper] = covers[upper].With(lower);
                }
            }
        }

        return new SolverBoard(copy, coveredBy, covers);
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
