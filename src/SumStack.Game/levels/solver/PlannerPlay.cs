/// <summary>
/// One play of a player who thinks ahead, <see cref="BarsAhead"/> 21s deep: of the free cards it prefers a
/// 21, then a card that sets one up, then any other, as the casual player does, but it never takes a card
/// after which the bar being filled (and, two bars ahead, the next one too) can no longer reach 21. When
/// every card fails that test it plays as the casual player would. Face-down cards are only known once
/// they open, so reaching them counts as a way through; the look-ahead itself is a bounded search, and a
/// question it cannot settle within <see cref="NodeBudget"/> counts as a way through too.
/// </summary>
public sealed class PlannerPlay
{
    /// <summary>States one look-ahead question may visit while playing.</summary>
    public const int NodeBudget = 20_000;

    /// <summary>States one question of <see cref="IsCutOff(IReadOnlyList{int}, int, int)"/> may visit: a proof may take longer than a player's glance.</summary>
    public const int ProofBudget = 200_000;

    private readonly SolverBoard board;
    private readonly int slotCount;
    private readonly IFaceDownValues? faceDownValues;
    private readonly int n;
    private readonly int[][] under;
    private readonly CardSet[] above;
    private readonly PlayedFaces faces;
    private readonly int[] tier;

    // Positions found to have no way through, kept for the board's faces: before any face-down card
    // opens they hold for every play of the board, after an opening only for that play.
    private readonly HashSet<(CardSet Removed, int Sum, int Used, int Bars)> stuckBeforeOpening = new();
    private readonly HashSet<(CardSet Removed, int Sum, int Used, int Bars)> stuckAfterOpening = new();
    private bool opened;

    private CardSet gone;
    private int sum;
    private int used;
    private int openLeft;
    private int closedLeft;
    private int boardSum;
    private long nodes;
    private long budget = NodeBudget;

    public PlannerPlay(SolverBoard board, int slotCount, int barsAhead, IFaceDownValues? faceDownValues)
    {
        if (barsAhead < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(barsAhead), "A planner looks at least to the end of the bar it fills.");
        }

        this.board = board;
        this.slotCount = slotCount;
        this.faceDownValues = faceDownValues;
        BarsAhead = barsAhead;
        n = board.Count;
        under = new int[n][];
        for (int i = 0; i < n; i++)
        {
            under[i] = board.CardsUnder(i).ToArray();
        }

        above = CardsAbove.Of(board);

        faces = new PlayedFaces(board);
        tier = new int[n];
    }

    public int BarsAhead { get; }

    /// <summary>The cards taken in the last play, in order.</summary>
    public List<int> Taken { get; } = new();

    /// <summary>
    /// The moves of the last play, before any face-down card opened, at which the planner turned down every
    /// card a greedy player would take (every 21, or every card setting one up): the move's number and
    /// those cards. Where each of them is proven to lose, the position was a trap.
    /// </summary>
    public List<(int Move, int[] Greedy)> Declined { get; } = new();

    /// <summary>Plays once; the choices come from the global generator, already seeded by the caller.</summary>
    public bool Run(int seed)
    {
        Reset();
        while (true)
        {
            int chosen = Choose();
            if (chosen < 0)
            {
                return false;
            }

            Take(chosen);
            Taken.Add(chosen);
            sum = SolverRules.Apply(sum, faces.Operations[chosen], faces.Numbers[chosen]);
            used++;
            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }

            if (boardSum == 0 && closedLeft == 0)
            {
                return true;
            }

            if (openLeft == 0 && closedLeft > 0)
            {
                OpenFaceDownCards(seed);
            }
        }
    }

    /// <summary>
    /// True when the position after the first <paramref name="moves"/> cards of <paramref name="taken"/>
    /// (no face-down card opened on the way) is proven lost: no order of the free cards fills the bar
    /// being filled and <paramref name="bars"/> − 1 more to 21 without first filling one without it,
    /// and the board is neither won nor at its face-down cards on the way. False when the search cannot
    /// settle it within <see cref="ProofBudget"/>.
    /// </summary>
    public bool IsCutOff(IReadOnlyList<int> taken, int moves, int bars) => IsCutOff(taken, moves, bars, ProofBudget);

    /// <summary>The same, settled within <paramref name="proofBudget"/> states: a quicker question that proves less often.</summary>
    public bool IsCutOff(IReadOnlyList<int> taken, int moves, int bars, int proofBudget)
    {
        Reset();
        for (int k = 0; k < moves; k++)
        {
            int card = taken[k];
            Take(card);
            sum = SolverRules.Apply(sum, faces.Operations[card], faces.Numbers[card]);
            if (++used >= slotCount && sum != SolverRules.Target)
            {
                return !IsThrough();
            }

            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }
        }

        if (IsThrough())
        {
            return false;
        }

        nodes = 0;
        budget = proofBudget;
        try
        {
            return !Reach(sum, used, bars) && nodes <= budget;
        }
        finally
        {
            budget = NodeBudget;
        }
    }

    /// <summary>The card the planner takes now, or -1 when every free card would fill the bar without 21.</summary>
    private int Choose()
    {
        int fallback = -1;
        int[]? greedy = null;
        for (int kind = 0; kind < 3; kind++)
        {
            if (fallback >= 0 && greedy is null && !opened)
            {
                // Every 21 or every set-up was turned down: remember them in case a card of a later kind is taken.
                greedy = GreedyCards();
            }

            int count = CollectTier(kind);

            while (count > 0)
            {
                int pick = GlobalRandom.Range(0, count);
                int card = tier[pick];
                if (fallback < 0)
                {
                    fallback = card;
                }

                if (KeepsAWayThrough(card))
                {
                    if (greedy is not null)
                    {
                        Declined.Add((Taken.Count, greedy));
                    }

                    return card;
                }

                tier[pick] = tier[--count];
            }
        }

        return fallback;
    }

    /// <summary>The cards of the first kind that has any: what a greedy player chooses among.</summary>
    private int[] GreedyCards()
    {
        for (int kind = 0; kind < 3; kind++)
        {
            int count = CollectTier(kind);
            if (count > 0)
            {
                return tier.AsSpan(0, count).ToArray();
            }
        }

        return Array.Empty<int>();
    }

    /// <summary>The free cards of one kind: 0 those that make 21, 1 those that set one up, 2 the rest that keep a slot.</summary>
    private int CollectTier(int kind)
    {
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            if (!IsFree(i))
            {
                continue;
            }

            int next = SolverRules.Apply(sum, faces.Operations[i], faces.Numbers[i]);
            bool hit = next == SolverRules.Target;
            if (!hit && used + 1 >= slotCount)
            {
                continue;
            }

            int cardKind = hit ? 0 : SetsUp21(i, next) ? 1 : 2;
            if (cardKind == kind)
            {
                tier[count++] = i;
            }
        }

        return count;
    }

    private bool SetsUp21(int taken, int next)
    {
        Take(taken);
        bool found = false;
        for (int j = 0; j < n && !found; j++)
        {
            found = IsFree(j) && SolverRules.Apply(next, faces.Operations[j], faces.Numbers[j]) == SolverRules.Target;
        }

        TakeBack(taken);
        return found;
    }

    /// <summary>Whether, after <paramref name="card"/>, the bars the planner looks at can still each reach 21.</summary>
    private bool KeepsAWayThrough(int card)
    {
        int next = SolverRules.Apply(sum, faces.Operations[card], faces.Numbers[card]);
        Take(card);
        nodes = 0;
        bool ok = IsThrough() || (next == SolverRules.Target ? BarsAhead == 1 || Reach(0, 0, BarsAhead - 1) : Reach(next, used + 1, BarsAhead));
        TakeBack(card);
        return ok;
    }

    /// <summary>The board is won, or its face-down cards open (their values unknown until then).</summary>
    private bool IsThrough() => (boardSum == 0 && closedLeft == 0) || (openLeft == 0 && closedLeft > 0);

    /// <summary>Whether some order of free cards from this position makes <paramref name="bars"/> more 21s (or gets through).</summary>
    private bool Reach(int atSum, int atUsed, int bars)
    {
        if (++nodes > budget)
        {
            return true;
        }

        var stuck = opened ? stuckAfterOpening : stuckBeforeOpening;
        var key = (gone, atSum, atUsed, bars);
        if (stuck.Contains(key))
        {
            return false;
        }

        if (StaysOffThrees(atSum, atUsed))
        {
            stuck.Add(key);
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (!IsFree(i) || HasEarlierTwin(i))
            {
                continue;
            }

            int next = SolverRules.Apply(atSum, faces.Operations[i], faces.Numbers[i]);
            bool hit = next == SolverRules.Target;
            if (!hit && atUsed + 1 >= slotCount)
            {
                continue;
            }

            Take(i);
            bool ok = IsThrough() || (hit ? bars == 1 || Reach(0, 0, bars - 1) : Reach(next, atUsed + 1, bars));
            TakeBack(i);
            if (ok)
            {
                return true;
            }
        }

        if (nodes <= budget)
        {
            stuck.Add(key);
        }

        return false;
    }

    /// <summary>
    /// True when the bar being filled is sure to fill without 21 because 21 is a multiple of three and the
    /// sum is not one: every card that could still be taken before the bar fills (its cards above can all
    /// go first) is a plus or minus of a multiple of three or a × by a number that is not, so the sum stays
    /// off the threes; the board sum, changed only by multiples of three, cannot reach 0 either; and the
    /// face-down cards cannot open within the bar.
    /// </summary>
    private bool StaysOffThrees(int atSum, int atUsed)
    {
        if (atSum % 3 == 0 || boardSum % 3 == 0)
        {
            return false;
        }

        int slotsLeft = slotCount - atUsed;
        if (closedLeft > 0 && openLeft <= slotsLeft)
        {
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (faces.Removed[i] || faces.FaceDown[i] || above[i].Except(gone).Count > slotsLeft - 1)
            {
                continue;
            }

            if (!KeepsOffThrees(faces.Operations[i], faces.Numbers[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a card leaves a sum that is not a multiple of three still not one: a plus or minus of a
    /// multiple of three, or a × by a number that is not (three is prime). A ÷ can round onto a three.
    /// </summary>
    public static bool KeepsOffThrees(MathOperation operation, int number) => operation switch
    {
        MathOperation.Plus or MathOperation.Minus => number % 3 == 0,
        MathOperation.Multiplication => number % 3 != 0,
        _ => false,
    };

    // Of free cards with the same face that lie on nothing left, taking one or another leads to the same place.
    private bool HasEarlierTwin(int card)
    {
        if (!board.Covers(card).IsSubsetOf(gone))
        {
            return false;
        }

        for (int j = 0; j < card; j++)
        {
            if (faces.Operations[j] == faces.Operations[card] && faces.Numbers[j] == faces.Numbers[card] && IsFree(j) && board.Covers(j).IsSubsetOf(gone))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsFree(int i) => !faces.Removed[i] && !faces.FaceDown[i] && faces.CoverCount[i] == 0;

    private void Reset()
    {
        Taken.Clear();
        Declined.Clear();
        gone = CardSet.Empty;
        sum = 0;
        used = 0;
        opened = false;
        stuckAfterOpening.Clear();
        (openLeft, closedLeft, boardSum) = faces.Reset();
    }

    // Takes a card off the board; the running sum and the bar are the caller's.
    private void Take(int card)
    {
        faces.Removed[card] = true;
        gone = gone.With(card);
        foreach (int j in under[card])
        {
            faces.CoverCount[j]--;
        }

        boardSum -= BoardValue(card);
        openLeft--;
    }

    private void TakeBack(int card)
    {
        faces.Removed[card] = false;
        gone = gone.Except(CardSet.Empty.With(card));
        foreach (int j in under[card])
        {
            faces.CoverCount[j]++;
        }

        boardSum += BoardValue(card);
        openLeft++;
    }

    private int BoardValue(int i) => faces.BoardValue(i);

    private void OpenFaceDownCards(int seed)
    {
        boardSum += FaceDownOpening.Open(faceDownValues!, seed, sum, slotCount - used, closedLeft, faces.FaceDown, faces.Operations, faces.Numbers);
        openLeft += closedLeft;
        closedLeft = 0;
        opened = true;
        stuckAfterOpening.Clear();
    }
}
