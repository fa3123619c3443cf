/// <summary>
/// Searches the order of taps that wins a board under the game's rules: only free cards can be taken, each
/// applies its operation to the running sum, exactly 21 empties the slot bar, a full bar without 21
/// fails, and the level completes when the open cards on the board add up to 0 with no face-down card
/// left. Face-down cards open when a card lands and no open card is left; their values come from
/// <see cref="IFaceDownValues"/>. States already searched are remembered, and of several free cards with
/// the same face that lie on nothing only one is tried.
/// </summary>
public sealed class LevelSolver
{
    // A solver is loaded with one board after another (Load); its arrays are kept at the largest board's
    // size and its tables cleared, so a look-ahead that searches position after position allocates nothing.
    private SolverBoard board;
    private int slotCount;
    private readonly IFaceDownValues? faceDownValues;
    private SolverOptions options;
    private int cardCount;
    private int faceDownCount;
    private MathOperation[] operations = Array.Empty<MathOperation>();
    private int[] numbers = Array.Empty<int>();
    private int[] boardValues = Array.Empty<int>();
    private int[] path = Array.Empty<int>();
    private int[][] candidates = Array.Empty<int[]>();
    private int[][] priorities = Array.Empty<int[]>();
    private int[] faceDownIndices = Array.Empty<int>();
    private bool[] faceDown = Array.Empty<bool>();
    private int[] layers = Array.Empty<int>();

    // The free cards of the position being expanded; filled and used within one CollectMoves.
    private int[] free = Array.Empty<int>();
    private const long FirstRoundBudget = 5_000;

    private readonly HashSet<SolverStateKey> dead = new();
    private readonly HashSet<SolverStateKey> deadAfterOpening = new();
    private readonly Dictionary<(int Sum, int Used), (double Share, int[]? Continuation)> openings = new();

    private long nodes;
    private long roundLimit;
    private int restart;
    private bool exhausted;
    private int winLength;
    private double bestShare;
    private int[]? bestOrder;
    private int deepest;
    private int deepestFirst;

    // One search run in slices: where it starts and what it has found so far.
    private CardSet slicedGone;
    private int slicedSum;
    private int slicedUsed;
    private int slicedBoardSum;
    private int slicedOpenCount;
    private long slicedRoundBudget;
    private long slicedRoundEnd;

    // Where a sliced search stopped: the depth of the state it was about to enter (0: start afresh), and
    // for each depth above it the moves listed and the one being tried. Only a search that plays no
    // openings can resume; one that does walks down again.
    private int[] movesListed = Array.Empty<int>();
    private int[] moveTried = Array.Empty<int>();
    private int resumeDepth;
    private bool resumable;
    private SolverVerdict slicedVerdict = SolverVerdict.GaveUp;

    // Whole searches return the winning order; sliced ones only a verdict, and so keep no copy of it.
    private bool wantsOrder;

    public LevelSolver(SolverBoard board, int slotCount, IFaceDownValues? faceDownValues = null, SolverOptions? options = null)
    {
        if (slotCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(slotCount), "A slot bar has at least one slot.");
        }

        if (board.FaceDownCount > 0 && faceDownValues is null && !(options?.OpeningCountsAsWon ?? false))
        {
            throw new ArgumentException("A board with face-down cards needs a source of their values.", nameof(faceDownValues));
        }

        this.faceDownValues = faceDownValues;
        this.board = board;
        this.options = options ?? SolverOptions.Default;
        Load(board, slotCount, this.options);
    }

    /// <summary>
    /// Makes this solver one for <paramref name="board"/>, as if made afresh, keeping the arrays and tables it
    /// already has (grown when the board is larger than any before). A search under way is dropped.
    /// </summary>
    public void Load(SolverBoard board, int slotCount, SolverOptions options)
    {
        if (slotCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(slotCount), "A slot bar has at least one slot.");
        }

        if (board.FaceDownCount > 0 && faceDownValues is null && !options.OpeningCountsAsWon)
        {
            throw new ArgumentException("A board with face-down cards needs a source of their values.", nameof(board));
        }

        this.board = board;
        this.slotCount = slotCount;
        this.options = options;
        cardCount = board.Count;
        faceDownCount = board.FaceDownCount;
        if (cardCount >= candidates.Length)
        {
            Grow(cardCount);
        }

        int f = 0;
        for (int i = 0; i < cardCount; i++)
        {
            var card = board.Cards[i];
            operations[i] = card.Operation;
            numbers[i] = card.Number;
            boardValues[i] = card.BoardValue;
            faceDown[i] = card.FaceDown;
            layers[i] = card.Layer;
            if (card.FaceDown)
            {
                faceDownIndices[f++] = i;
            }
        }

        resumable = false;
        slicedVerdict = SolverVerdict.GaveUp;
        ClearSearch();
    }

    private void Grow(int size)
    {
        operations = new MathOperation[size];
        numbers = new int[size];
        boardValues = new int[size];
        faceDownIndices = new int[size];
        faceDown = new bool[size];
        layers = new int[size];
        free = new int[size];
        path = new int[size + 1];
        movesListed = new int[size + 1];
        moveTried = new int[size + 1];
        candidates = new int[size + 1][];
        priorities = new int[size + 1][];
        for (int d = 0; d <= size; d++)
        {
            candidates[d] = new int[size];
            priorities[d] = new int[size];
        }
    }

    /// <summary>Solves a whole level asset as the level generator would build it.</summary>
    public static SolverResult SolveLevel(SolverBoard board, int slotCount, IFaceDownValues? faceDownValues = null, SolverOptions? options = null) =>
        new LevelSolver(board, slotCount, faceDownValues, options).Solve();

    /// <summary>
    /// The card to take next from a board in play (the cards still on the board, the running sum and the
    /// slots already taken): the first card of a winning order, or when none wins, the first card of the
    /// longest play the search found. -1 when no card can be taken.
    /// </summary>
    public static int FindHintCard(SolverBoard board, int slotCount, int sum, int usedSlots, IFaceDownValues? faceDownValues = null, SolverOptions? options = null) =>
        FindHintCard(board, slotCount, sum, usedSlots, CardSet.Empty, faceDownValues, options);

    /// <summary>The same, for a board whose cards in <paramref name="gone"/> have already been taken.</summary>
    public static int FindHintCard(SolverBoard board, int slotCount, int sum, int usedSlots, CardSet gone, IFaceDownValues? faceDownValues = null, SolverOptions? options = null)
    {
        var solver = new LevelSolver(board, slotCount, faceDownValues, options);
        var result = solver.Solve(sum, usedSlots, gone);
        if (result.WinningOrder.Count > 0)
        {
            return result.WinningOrder[0];
        }

        return solver.LongestPlayFirstCard;
    }

    /// <summary>After a search: the first card of the longest play it found (-1 when no card could be taken).</summary>
    public int LongestPlayFirstCard => deepestFirst;

    /// <summary>Searches from the start of the level: every card in place, sum 0, the bar empty.</summary>
    public SolverResult Solve() => Solve(0, 0, CardSet.Empty);

    /// <summary>
    /// Searches from a position in play: the cards in <paramref name="gone"/> have left the board (none of
    /// them face down), with the given running sum and slots taken. The winning order continues from there.
    /// </summary>
    public SolverResult Solve(int sum, int usedSlots, CardSet gone)
    {
        resumable = false;
        wantsOrder = true;
        ClearSearch();

        int boardSum = 0;
        int openCount = 0;
        for (int i = 0; i < cardCount; i++)
        {
            if (!board.Cards[i].FaceDown && !gone.Contains(i))
            {
                boardSum += boardValues[i];
                openCount++;
            }
        }

        bool hasFaceDown = board.FaceDownCount > 0;
        bool won = false;
        if (hasFaceDown && openCount == 0)
        {
            won = EvaluateOpening(gone, sum, usedSlots, 0);
        }
        else
        {
            // A depth-first search that goes wrong early can spend its whole budget deep in one corner, so it
            // runs in rounds with growing budgets and a differently broken tie between equal moves each time.
            // States proved lost in one round stay lost in the next.
            long budget = Math.Max(1, options.NodeBudget);
            long roundBudget = Math.Min(budget, FirstRoundBudget);
            for (restart = 0; !won; restart++)
            {
                roundLimit = Math.Min(budget, nodes + roundBudget);
                exhausted = false;
                won = Search(gone, sum, usedSlots, boardSum, openCount, 0, afterOpening: false);
                if (won || !exhausted || roundLimit >= budget)
                {
                    break;
                }

                roundBudget *= 2;
            }
        }

        if (!hasFaceDown)
        {
            var order = won ? path.AsSpan(0, winLength).ToArray() : Array.Empty<int>();
            return new SolverResult(won, won ? 1.0 : 0.0, order, 0, nodes, exhausted && !won);
        }

        return new SolverResult(bestOrder is not null, bestShare, bestOrder ?? Array.Empty<int>(), board.FaceDownCount, nodes, exhausted && bestShare < options.StopShare);
    }

    /// <summary>
    /// Sizes the table of states proved lost for searches of at most <paramref name="states"/> states: a
    /// state is added to it at most once and only when visited, so no such search grows it after this.
    /// </summary>
    public void ReserveStates(int states) => dead.EnsureCapacity(states);

    /// <summary>States visited by the last search (a sliced one included).</summary>
    public long NodesSearched => nodes;

    /// <summary>Forgets everything an earlier search found, so the next one starts from nothing.</summary>
    private void ClearSearch()
    {
        resumeDepth = 0;
        nodes = 0;
        exhausted = false;
        winLength = 0;
        bestShare = 0;
        bestOrder = null;
        deepest = 0;
        deepestFirst = -1;
        dead.Clear();
        openings.Clear();
    }

    /// <summary>
    /// Starts a search from a position in play that runs a slice at a time (<see cref="ContinueSlicedSearch"/>),
    /// so that it can share frames with play. Same position as <see cref="Solve(int, int, CardSet)"/>; it
    /// answers only whether the board can still be won.
    /// </summary>
    public void StartSlicedSearch(int sum, int usedSlots, CardSet gone)
    {
        resumable = board.FaceDownCount == 0 || options.OpeningCountsAsWon;
        wantsOrder = false;
        ClearSearch();
        restart = 0;
        slicedGone = gone;
        slicedSum = sum;
        slicedUsed = usedSlots;
        slicedBoardSum = 0;
        slicedOpenCount = 0;
        for (int i = 0; i < cardCount; i++)
        {
            if (!board.Cards[i].FaceDown && !gone.Contains(i))
            {
                slicedBoardSum += boardValues[i];
                slicedOpenCount++;
            }
        }

        slicedRoundBudget = Math.Min(Math.Max(1, options.NodeBudget), FirstRoundBudget);
        slicedRoundEnd = slicedRoundBudget;
        slicedVerdict = SolverVerdict.Searching;
        if (board.FaceDownCount > 0 && slicedOpenCount == 0)
        {
            bool won = EvaluateOpening(gone, sum, usedSlots, 0);
            slicedVerdict = won ? SolverVerdict.Winnable : exhausted ? SolverVerdict.GaveUp : SolverVerdict.Lost;
        }
    }

    /// <summary>
    /// Searches on for at most <paramref name="nodeSlice"/> more states. The search runs in the same rounds as
    /// <see cref="Solve(int, int, CardSet)"/>; a round longer than a slice goes on in the next slice in the
    /// same move order, walking down again past the states already proved lost, so no slice repeats the
    /// work of another. Gives up once the options' node budget is spent.
    /// </summary>
    public SolverVerdict ContinueSlicedSearch(long nodeSlice)
    {
        if (slicedVerdict != SolverVerdict.Searching)
        {
            return slicedVerdict;
        }

        long budget = Math.Max(1, options.NodeBudget);
        roundLimit = Math.Min(Math.Min(budget, slicedRoundEnd), nodes + Math.Max(1, nodeSlice));
        exhausted = false;
        if (Search(slicedGone, slicedSum, slicedUsed, slicedBoardSum, slicedOpenCount, 0, afterOpening: false))
        {
            slicedVerdict = SolverVerdict.Winnable;
        }
        else if (!exhausted)
        {
            slicedVerdict = SolverVerdict.Lost;
        }
        else if (roundLimit >= budget)
        {
            slicedVerdict = SolverVerdict.GaveUp;
        }
        else if (roundLimit >= slicedRoundEnd)
        {
            // The round is spent: the next one breaks ties between equal moves differently, with twice the room,
            // and so starts from the top.
            restart++;
            resumeDepth = 0;
            slicedRoundBudget *= 2;
            slicedRoundEnd = Math.Min(budget, nodes + slicedRoundBudget);
        }

        return slicedVerdict;
    }

    private bool Search(CardSet removed, int sum, int usedSlots, int boardSum, int openLeft, int depth, bool afterOpening)
    {
        var key = new SolverStateKey(removed, sum, usedSlots);
        var lost = afterOpening ? deadAfterOpening : dead;

        // A sliced search picks up where the last slice stopped: the states on the way down are the ones it
        // was in, with their moves already listed and the move it was trying kept, so they cost nothing again.
        bool resumed = depth < resumeDepth;
        if (depth == resumeDepth)
        {
            resumeDepth = 0;
        }

        int count;
        int first = 0;
        if (resumed)
        {
            count = movesListed[depth];
            first = moveTried[depth];
        }
        else
        {
            if (lost.Contains(key))
            {
                return false;
            }

            if (++nodes > roundLimit)
            {
                exhausted = true;
                resumeDepth = resumable ? depth : 0;
                return false;
            }

            if (!CanStillFinish(removed, sum, usedSlots, boardSum, afterOpening))
            {
                lost.Add(key);
                return false;
            }

            count = CollectMoves(removed, sum, usedSlots, depth, afterOpening);
            movesListed[depth] = count;
        }

        int[] moves = candidates[depth];
        if (count > 0 && depth >= deepest)
        {
            deepest = depth + 1;
            deepestFirst = depth == 0 ? moves[0] : path[0];
        }

        for (int m = first; m < count; m++)
        {
            moveTried[depth] = m;
            int card = moves[m];
            int newSum = SolverRules.Apply(sum, operations[card], numbers[card]);
            int newUsed = usedSlots + 1;
            if (newSum == SolverRules.Target)
            {
                newSum = 0;
                newUsed = 0;
            }

            var newRemoved = removed.With(card);
            int newBoardSum = boardSum - boardValues[card];
            path[depth] = card;
            int closedLeft = afterOpening ? 0 : faceDownCount;
            if (newBoardSum == 0 && closedLeft == 0)
            {
                winLength = depth + 1;
                return true;
            }

            if (closedLeft > 0 && openLeft == 1)
            {
                if (EvaluateOpening(newRemoved, newSum, newUsed, depth + 1))
                {
                    return true;
                }

                if (exhausted)
                {
                    return false;
                }

                continue;
            }

            if (Search(newRemoved, newSum, newUsed, newBoardSum, openLeft - 1, depth + 1, afterOpening))
            {
                return true;
            }

            if (exhausted)
            {
                return false;
            }
        }

        // Every move from here was searched to the end: the state is lost whatever way it is reached.
        lost.Add(key);
        return false;
    }

    /// <summary>
    /// False when the bar is sure to fill without 21: the slots left can bring the sum to 21 with none of
    /// the largest cards still in play, the cards in play outlast the slots (otherwise the board empties or
    /// the face-down cards open first), and no completion by a board sum of 0 is in reach. Only judged
    /// when every card in play is a plus or a minus card: the others can jump anywhere.
    /// </summary>
    private bool CanStillFinish(CardSet removed, int sum, int usedSlots, int boardSum, bool afterOpening)
    {
        if (sum == 0 && usedSlots == 0)
        {
            return true;
        }

        int largestPlus = 0;
        int largestMinus = 0;
        int inPlay = 0;
        for (int i = 0; i < cardCount; i++)
        {
            if (removed.Contains(i) || (!afterOpening && faceDown[i]))
            {
                continue;
            }

            inPlay++;
            switch (operations[i])
            {
                case MathOperation.Plus:
                    largestPlus = Math.Max(largestPlus, numbers[i]);
                    break;
                case MathOperation.Minus:
                    largestMinus = Math.Max(largestMinus, numbers[i]);
                    break;
                default:
                    return true;
            }
        }

        long slotsLeft = slotCount - usedSlots;
        if (inPlay < slotsLeft)
        {
            return true;
        }

        bool faceDownPending = !afterOpening && faceDownCount > 0;
        if (!faceDownPending && Math.Abs((long)boardSum) <= (slotsLeft - 1) * Math.Max(largestPlus, largestMinus))
        {
            return true;
        }

        long gap = SolverRules.Target - (long)sum;
        return gap >= 0 ? gap <= slotsLeft * largestPlus : -gap <= slotsLeft * largestMinus;
    }

    /// <summary>
    /// The free cards worth trying, best first; cards that would fill the bar without 21 are left out.
    /// Of free cards with the same face that lie on no card still on the board only the first is kept.
    /// </summary>
    private int CollectMoves(CardSet removed, int sum, int usedSlots, int depth, bool afterOpening)
    {
        int[] moves = candidates[depth];
        int[] scores = priorities[depth];
        int count = 0;
        bool lastSlot = usedSlots + 1 >= slotCount;

        // The free cards are found once; a move's consequences are then judged from them and from the few
        // cards the moved one lies on, not from the whole board again.
        int freeCount = 0;
        for (int i = 0; i < cardCount; i++)
        {
            if (IsFree(i, removed, afterOpening))
            {
                free[freeCount++] = i;
            }
        }

        for (int f = 0; f < freeCount; f++)
        {
            int i = free[f];
            int newSum = SolverRules.Apply(sum, operations[i], numbers[i]);
            if (lastSlot && newSum != SolverRules.Target)
            {
                continue;
            }

            bool liesOnNothing = board.Covers(i).IsSubsetOf(removed);
            if (liesOnNothing && HasTwin(moves, count, removed, i))
            {
                continue;
            }

            var afterMove = removed.With(i);
            var under = board.CardsUnder(i);
            int freed = 0;
            for (int k = 0; k < under.Length; k++)
            {
                int u = under[k];
                if (!removed.Contains(u) && board.CoveredBy(u).IsSubsetOf(afterMove))
                {
                    freed++;
                }
            }

            // Each layer's cards add up to a multiple of 21, so clearing the board from the top down tends to
            // leave groups that still fit together.
            int score = freed * 100 + layers[i] * 2_000;
            if (newSum == SolverRules.Target)
            {
                score += 1_000_000;
            }
            else
            {
                if (newSum < SolverRules.Target && newSum >= 0)
                {
                    score += 10_000 + newSum;
                }

                if (SetsUp21(afterMove, i, newSum, freeCount, afterOpening))
                {
                    score += 50_000;
                }
            }

            if (restart > 0)
            {
                score += TieBreak(i, restart);
            }

            // Insertion keeps the list sorted, best first; boards are small enough for it.
            int at = count++;
            while (at > 0 && scores[at - 1] < score)
            {
                moves[at] = moves[at - 1];
                scores[at] = scores[at - 1];
                at--;
            }

            moves[at] = i;
            scores[at] = score;
        }

        return count;
    }

    private bool IsFree(int card, CardSet removed, bool afterOpening) =>
        !removed.Contains(card) && (afterOpening || !faceDown[card]) && board.CoveredBy(card).IsSubsetOf(removed);

    /// <summary>
    /// Whether some card free after <paramref name="moved"/> has gone would bring the sum to 21 next: one
    /// that was free before (the first <paramref name="freeCount"/> of the free list), or one the moved
    /// card lay on and has just uncovered.
    /// </summary>
    private bool SetsUp21(CardSet afterMove, int moved, int sum, int freeCount, bool afterOpening)
    {
        for (int f = 0; f < freeCount; f++)
        {
            int i = free[f];
            if (i != moved && SolverRules.Apply(sum, operations[i], numbers[i]) == SolverRules.Target)
            {
                return true;
            }
        }

        var under = board.CardsUnder(moved);
        for (int k = 0; k < under.Length; k++)
        {
            int u = under[k];
            if (IsFree(u, afterMove, afterOpening) && SolverRules.Apply(sum, operations[u], numbers[u]) == SolverRules.Target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A fixed pseudo-random nudge per card and round, large enough to reorder moves of close scores.</summary>
    private static int TieBreak(int card, int round)
    {
        uint h = unchecked((uint)(card * 0x9E3779B1) ^ (uint)(round * 0x85EBCA77));
        h ^= h >> 15;
        h = unchecked(h * 0x2C1B3C6D);
        h ^= h >> 12;
        return (int)(h % 40_000);
    }

    private bool HasTwin(int[] moves, int count, CardSet removed, int card)
    {
        for (int m = 0; m < count; m++)
        {
            int other = moves[m];
            if (operations[other] == operations[card] && numbers[other] == numbers[card] && board.Covers(other).IsSubsetOf(removed))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The last open card has gone and the face-down cards open: tries the seeded openings from this sum
    /// and slot count and keeps the best share found. True when it reaches the share the search stops at.
    /// </summary>
    private bool EvaluateOpening(CardSet removed, int sum, int usedSlots, int depth)
    {
        if (options.OpeningCountsAsWon)
        {
            bestShare = 1.0;

            // A sliced search answers only the verdict; the order is for whole searches.
            bestOrder = wantsOrder ? path.AsSpan(0, depth).ToArray() : null;
            winLength = depth;
            return true;
        }

        if (!openings.TryGetValue((sum, usedSlots), out var known))
        {
            known = PlayOpenings(removed, sum, usedSlots, depth);
            if (exhausted)
            {
                // Openings cut short by the budget are not known; a later round tries them again.
                return false;
            }

            openings[(sum, usedSlots)] = known;
        }

        if (known.Continuation is not null && (bestOrder is null || known.Share > bestShare))
        {
            bestShare = known.Share;
            var order = new int[depth + known.Continuation.Length];
            path.AsSpan(0, depth).CopyTo(order);
            known.Continuation.CopyTo(order, depth);
            bestOrder = order;
        }

        return known.Share >= options.StopShare;
    }

    private (double Share, int[]? Continuation) PlayOpenings(CardSet removed, int sum, int usedSlots, int depth)
    {
        int k = faceDownCount;
        Span<int> drawnNumbers = stackalloc int[k];
        Span<MathOperation> drawnOperations = stackalloc MathOperation[k];
        int wins = 0;
        int[]? continuation = null;
        int openingsToTry = Math.Max(1, options.Openings);
        for (int o = 0; o < openingsToTry; o++)
        {
            drawnNumbers.Clear();
            drawnOperations.Clear();
            faceDownValues!.Draw(options.FirstSeed + o, SolverRules.Target - sum, slotCount - usedSlots, drawnNumbers, drawnOperations);
            int boardSum = 0;
            for (int f = 0; f < k; f++)
            {
                int card = faceDownIndices[f];
                operations[card] = drawnOperations[f];
                numbers[card] = drawnNumbers[f];
                boardValues[card] = new SolverCard(0, 0, drawnOperations[f], drawnNumbers[f], false, 0, 0).BoardValue;
                boardSum += boardValues[card];
            }

            deadAfterOpening.Clear();
            if (Search(removed, sum, usedSlots, boardSum, k, depth, afterOpening: true))
            {
                wins++;
                continuation ??= path.AsSpan(depth, winLength - depth).ToArray();
            }
        }

        return ((double)wins / openingsToTry, continuation);
    }
}
