/// <summary>
/// One casual player's play of a board, from the start to a win or a loss. The arrays are made once per
/// board and reused by every play, and a card's freedom is kept as a count of the cards still lying on
/// it, so that a thousand plays of a large board stay quick.
/// </summary>
public sealed class CasualPlay
{
    private readonly SolverBoard board;
    private readonly int slotCount;
    private readonly IFaceDownValues? faceDownValues;
    private readonly int n;
    private readonly int[][] covers;
    private readonly PlayedFaces faces;
    private readonly int[] free;
    private readonly int[] hits;
    private readonly int[] setUps;
    private readonly int[] safe;
    private readonly int[] history;
    private readonly List<int> refreshValues = new();

    // Free plus and minus cards counted by signed value (-MaxValue … MaxValue); the others listed.
    private const int MaxValue = 30;
    private readonly int[] freeValueCount = new int[2 * MaxValue + 1];
    private readonly int[] freeOthers;
    private int freeOthersCount;

    private int sum;
    private int used;
    private int historyCount;
    private int openLeft;
    private int closedLeft;
    private int boardSum;

    public CasualPlay(SolverBoard board, int slotCount, IFaceDownValues? faceDownValues)
    {
        this.board = board;
        this.slotCount = slotCount;
        this.faceDownValues = faceDownValues;
        n = board.Count;
        covers = new int[n][];
        var below = new List<int>();
        for (int i = 0; i < n; i++)
        {
            below.Clear();
            for (int j = 0; j < n; j++)
            {
                if (board.Covers(i).Contains(j))
                {
                    below.Add(j);
                }
            }

            covers[i] = below.ToArray();
        }

        faces = new PlayedFaces(board);
        free = new int[n];
        hits = new int[n];
        setUps = new int[n];
        safe = new int[n];
        history = new int[n];
        freeOthers = new int[n];
    }

    /// <summary>The cards taken in the last play, in order (a card taken back leaves it).</summary>
    public List<int> Taken { get; } = new();

    /// <summary>Plays once; the choices come from the global generator, already seeded by the caller.</summary>
    public bool Run(int seed, CasualAbilities abilities)
    {
        Reset();
        int undoLeft = abilities.Undo;
        int refreshLeft = abilities.Refresh;
        int jokerLeft = abilities.Joker;
        int takenBack = -1;
        while (true)
        {
            int freeCount = 0;
            freeOthersCount = 0;
            Array.Clear(freeValueCount);
            for (int i = 0; i < n; i++)
            {
                if (!faces.Removed[i] && !faces.FaceDown[i] && faces.CoverCount[i] == 0)
                {
                    free[freeCount++] = i;
                    if (TryValueIndex(i, out int slot))
                    {
                        freeValueCount[slot]++;
                    }
                    else
                    {
                        freeOthers[freeOthersCount++] = i;
                    }
                }
            }

            int hitCount = 0;
            int setUpCount = 0;
            int safeCount = 0;
            for (int f = 0; f < freeCount; f++)
            {
                int i = free[f];
                if (i == takenBack)
                {
                    continue;
                }

                int next = SolverRules.Apply(sum, faces.Operations[i], faces.Numbers[i]);
                if (next == SolverRules.Target)
                {
                    hits[hitCount++] = i;
                }
                else if (used + 1 < slotCount)
                {
                    safe[safeCount++] = i;
                    if (SetsUp21(i, next))
                    {
                        setUps[setUpCount++] = i;
                    }
                }
            }

            takenBack = -1;
            int chosen;
            if (hitCount > 0)
            {
                chosen = hits[GlobalRandom.Range(0, hitCount)];
            }
            else if (setUpCount > 0)
            {
                chosen = setUps[GlobalRandom.Range(0, setUpCount)];
            }
            else if (refreshLeft > 0 && safeCount > 0 && IsFillingUp)
            {
                // Nothing helps and the bar is filling up: re-deal the open values and look again.
                refreshLeft--;
                Refresh();
                continue;
            }
            else if (jokerLeft > 0 && freeCount > 0 && IsFillingUp && (chosen = Hint(seed)) >= 0)
            {
                jokerLeft--;
            }
            else if (safeCount > 0)
            {
                chosen = safe[GlobalRandom.Range(0, safeCount)];
            }
            else if (undoLeft > 0 && historyCount > 0)
            {
                // Every card left would fill the bar: take the last one back and try another.
                undoLeft--;
                takenBack = history[--historyCount];
                TakeBack(takenBack);
                continue;
            }
            else
            {
                return false;
            }

            Take(chosen);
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
    /// At most two slots left: when a person feels stuck. At the start of a group no single card can set
    /// up 21, so "nothing helps" alone would spend the abilities on the first card.
    /// </summary>
    private bool IsFillingUp => used >= slotCount - 2;

    private void Reset()
    {
        Taken.Clear();
        sum = 0;
        used = 0;
        historyCount = 0;
        (openLeft, closedLeft, boardSum) = faces.Reset();
    }

    /// <summary>True when, after taking card <paramref name="taken"/> to reach <paramref name="next"/>, some free card would make 21.</summary>
    private bool SetsUp21(int taken, int next)
    {
        // A plus or minus card makes 21 exactly when its signed value is 21 - next: counted, not searched.
        int slot = SolverRules.Target - next + MaxValue;
        if ((uint)slot < (uint)freeValueCount.Length)
        {
            int count = freeValueCount[slot];
            if (TryValueIndex(taken, out int own) && own == slot)
            {
                count--;
            }

            if (count > 0)
            {
                return true;
            }
        }

        for (int f = 0; f < freeOthersCount; f++)
        {
            int j = freeOthers[f];
            if (j != taken && SolverRules.Apply(next, faces.Operations[j], faces.Numbers[j]) == SolverRules.Target)
            {
                return true;
            }
        }

        // Cards the taken one was the last to cover.
        foreach (int j in covers[taken])
        {
            if (faces.CoverCount[j] == 1 && !faces.FaceDown[j] && !faces.Removed[j] && SolverRules.Apply(next, faces.Operations[j], faces.Numbers[j]) == SolverRules.Target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The counting slot of a plus or minus card of a usual size; false for any other card.</summary>
    private bool TryValueIndex(int i, out int slot)
    {
        int value = BoardValue(i);
        slot = value + MaxValue;
        return CardOperations.BoardSign(faces.Operations[i]) != 0 && (uint)slot < (uint)freeValueCount.Length;
    }

    private void Take(int card)
    {
        faces.Removed[card] = true;
        Taken.Add(card);
        foreach (int j in covers[card])
        {
            faces.CoverCount[j]--;
        }

        sum = SolverRules.Apply(sum, faces.Operations[card], faces.Numbers[card]);
        used++;
        history[historyCount++] = card;
        if (sum == SolverRules.Target)
        {
            sum = 0;
            used = 0;
            historyCount = 0;
        }

        boardSum -= BoardValue(card);
        openLeft--;
    }

    private void TakeBack(int card)
    {
        faces.Removed[card] = false;
        Taken.RemoveAt(Taken.Count - 1);
        foreach (int j in covers[card])
        {
            faces.CoverCount[j]++;
        }

        sum = SolverRules.Apply(sum, GameManager.Opposite(faces.Operations[card]), faces.Numbers[card]);
        used--;
        boardSum += BoardValue(card);
        openLeft++;
    }

    /// <summary>The Refresh re-deal: the signed values of the open plus and minus cards, free or covered, shuffled among them.</summary>
    private void Refresh()
    {
        refreshValues.Clear();
        for (int i = 0; i < n; i++)
        {
            if (IsRefreshed(i))
            {
                refreshValues.Add(BoardValue(i));
            }
        }

        Shuffle.ShuffleList(refreshValues, refreshValues.Count);
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            if (IsRefreshed(i))
            {
                int value = refreshValues[k++];
                faces.Operations[i] = CardOperations.OfSigned(value);
                faces.Numbers[i] = Math.Abs(value);
            }
        }
    }

    private bool IsRefreshed(int i) => !faces.Removed[i] && !faces.FaceDown[i] && CardOperations.BoardSign(faces.Operations[i]) != 0;

    /// <summary>The Joker's card for the board as it lies now, or -1 when its search names none that is free.</summary>
    private int Hint(int seed)
    {
        var cards = new List<SolverCard>(n);
        var gone = CardSet.Empty;
        for (int i = 0; i < n; i++)
        {
            var card = board.Cards[i];
            cards.Add(card with { Operation = faces.Operations[i], Number = faces.Numbers[i], FaceDown = faces.FaceDown[i] });
            if (faces.Removed[i])
            {
                gone = gone.With(i);
            }
        }

        var now = board.WithFaces(cards);
        int hint = LevelSolver.FindHintCard(now, slotCount, sum, used, gone, now.FaceDownCount > 0 ? faceDownValues : null, CasualPlayer.JokerOptions with { FirstSeed = seed });
        return hint >= 0 && !faces.Removed[hint] && !faces.FaceDown[hint] && faces.CoverCount[hint] == 0 ? hint : -1;
    }

    private void OpenFaceDownCards(int seed)
    {
        boardSum += FaceDownOpening.Open(faceDownValues!, seed, sum, slotCount - used, closedLeft, faces.FaceDown, faces.Operations, faces.Numbers);
        openLeft += closedLeft;
        closedLeft = 0;
    }

    private int BoardValue(int i) => faces.BoardValue(i);
}
