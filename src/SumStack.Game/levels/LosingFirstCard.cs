/// <summary>
/// Makes one free first card of a dealt board a losing one, with as few changes as it can. Every bar
/// ends on 21, a multiple of three, so a card that is not one (a 4, a 5, a −1) must share its bar with
/// others that make up the rest of a three. The card chosen keeps or gets such a value, and the cards
/// nearest the top that could make it up in the first bars are turned into threes, sixes and nines (a
/// × into ×2, which keeps a sum off the threes; a ÷, which can round a sum onto them, changes places
/// with a deep card) until the solver's two-bar look-ahead proves that the card, taken first, loses.
/// Its partners then lie deep in the board: taken later, once they are within reach, it wins.
/// </summary>
public static class LosingFirstCard
{
    /// <summary>Free cards tried as the losing one; the one that needed the fewest changes is kept.</summary>
    public const int Candidates = 6;

    /// <summary>
    /// The board with one free first card proven to lose, or none when no candidate could be made to.
    /// Draws from the global generator, so a seeded caller gets the same board every time.
    /// </summary>
    public static SolverBoard? Plant(SolverBoard board, int slotCount)
    {
        var depth = CoverDepths(board);
        var free = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            if (depth[i] == 0 && IsPlusOrMinus(board.Cards[i]))
            {
                free.Add(i);
            }
        }

        Shuffle.ShuffleList(free, free.Count);
        SolverBoard? best = null;
        int fewest = int.MaxValue;
        for (int c = 0; c < Math.Min(Candidates, free.Count); c++)
        {
            var planted = PlantAt(board, slotCount, free[c], depth, out int changes);
            if (planted is not null && changes < fewest)
            {
                best = planted;
                fewest = changes;
            }
        }

        return best;
    }

    /// <summary>Whether taking card <paramref name="first"/> first is proven to lose the next two bars.</summary>
    public static bool LosesFirst(SolverBoard board, int slotCount, int first) =>
        new PlannerPlay(board, slotCount, PlannerPlayer.TwoBars, null).IsCutOff(new[] { first }, 1, PlannerPlayer.TwoBars);

    private static SolverBoard? PlantAt(SolverBoard board, int slotCount, int first, int[] depth, out int changes)
    {
        changes = 0;
        var cards = board.Cards.ToArray();
        int value = cards[first].BoardValue;
        if (Residue(value) == 0)
        {
            // A three, six or nine becomes the card next to it: a 4, a 7, an 8 or a −2.
            value = value == 9 ? 8 : value + 1;
            cards[first] = WithValue(cards[first], value);
            changes++;
        }

        // The cards that could make up the rest of a three, nearest the top first; ties fall at random.
        var fixers = new List<int>();
        for (int i = 0; i < cards.Length; i++)
        {
            if (i != first && !cards[i].FaceDown && CanFix(cards[i]))
            {
                fixers.Add(i);
            }
        }

        Shuffle.ShuffleList(fixers, fixers.Count);
        var order = fixers.OrderBy(i => depth[i]).ToList();
        var planted = board.WithFaces(cards);
        var changed = new List<int>();
        var sunk = new HashSet<int>();
        foreach (int i in order)
        {
            if (LosesFirst(planted, slotCount, first))
            {
                return Spare(board, slotCount, first, cards, changed, ref changes);
            }

            if (sunk.Contains(i))
            {
                continue;
            }

            changed.Add(i);
            if (cards[i].Operation == MathOperation.Division && !SwapDeep(cards, i, depth, first, sunk))
            {
                return null;
            }

            cards[i] = cards[i].Operation switch
            {
                MathOperation.Multiplication => cards[i] with { Number = 2 },
                MathOperation.Division => cards[i],
                _ => WithValue(cards[i], Three(cards[i].BoardValue)),
            };
            changes++;
            planted = board.WithFaces(cards);
        }

        return LosesFirst(planted, slotCount, first) ? Spare(board, slotCount, first, cards, changed, ref changes) : null;
    }

    /// <summary>
    /// Gives back, last changed first, every dealt face the proof does not need, so that the board keeps as
    /// much of its deal as it can.
    /// </summary>
    private static SolverBoard Spare(SolverBoard board, int slotCount, int first, SolverCard[] cards, List<int> changed, ref int changes)
    {
        for (int c = changed.Count - 1; c >= 0; c--)
        {
            int i = changed[c];
            var dealt = board.Cards[i];
            if (dealt.Operation == MathOperation.Division || cards[i].Operation == MathOperation.Division)
            {
                // A ÷ that changed places stays where it went.
                continue;
            }

            var kept = cards[i];
            cards[i] = dealt;
            if (LosesFirst(board.WithFaces(cards), slotCount, first))
            {
                changes--;
            }
            else
            {
                cards[i] = kept;
            }
        }

        return board.WithFaces(cards);
    }

    // A ÷ goes where the deepest plain card lay, and that card comes up in its place as a three.
    private static bool SwapDeep(SolverCard[] cards, int division, int[] depth, int first, HashSet<int> sunk)
    {
        int deepest = -1;
        for (int i = 0; i < cards.Length; i++)
        {
            if (i != first && !sunk.Contains(i) && IsPlusOrMinus(cards[i]) && depth[i] > depth[division] && (deepest < 0 || depth[i] > depth[deepest]))
            {
                deepest = i;
            }
        }

        if (deepest < 0)
        {
            return false;
        }

        sunk.Add(deepest);
        var up = cards[deepest];
        cards[deepest] = up with { Operation = cards[division].Operation, Number = cards[division].Number };
        cards[division] = WithValue(cards[division], Three(up.BoardValue));
        return true;
    }

    private static bool CanFix(SolverCard card) => card.Operation switch
    {
        MathOperation.Plus or MathOperation.Minus => Residue(card.BoardValue) != 0,
        MathOperation.Multiplication => card.Number != 2,
        MathOperation.Division => true,
        _ => false,
    };

    /// <summary>The nearest multiple of three of the dealt sizes: 3, 6, 9, and −3 for every negative one.</summary>
    private static int Three(int value) => value < 0 ? -3 : value <= 4 ? 3 : value <= 7 ? 6 : 9;

    private static int Residue(int value) => ((value % 3) + 3) % 3;

    private static bool IsPlusOrMinus(SolverCard card) => !card.FaceDown && card.Operation is MathOperation.Plus or MathOperation.Minus;

    private static SolverCard WithValue(SolverCard card, int value) =>
        card with { Operation = value < 0 ? MathOperation.Minus : MathOperation.Plus, Number = Math.Abs(value) };

    /// <summary>For each card, how many cards lie above it, directly or through others: all must go before it is free.</summary>
    public static int[] CoverDepths(SolverBoard board)
    {
        var depth = new int[board.Count];
        var above = new CardSet[board.Count];

        // Board order lists the lowest layer first, so the layers above are walked from the top down.
        for (int i = board.Count - 1; i >= 0; i--)
        {
            var set = CardSet.Empty;
            for (int j = 0; j < board.Count; j++)
            {
                if (board.CoveredBy(i).Contains(j))
                {
                    set = set.With(j);
                    for (int k = 0; k < board.Count; k++)
                    {
                        if (above[j].Contains(k))
                        {
                            set = set.With(k);
                        }
                    }
                }
            }

            above[i] = set;
            depth[i] = set.Count;
        }

        return depth;
    }
}
