/// <summary>
/// Makes one free first card of a dealt board a losing one, with as few changes as it can. Every bar
/// ends on 21, a multiple of three, so a card that is not one (a 4, a 5, a −1) must share its bar with
/// others that make up the rest of a three. The card chosen keeps or gets such a value, and the cards
/// nearest the top that could make it up within the first bar are turned into threes, sixes and nines
/// (a × into ×2, which keeps a sum off the threes; a ÷, which can round a sum onto them, changes places
/// with a deep card) until the two-bar look-ahead proves that the card, taken first, loses. Its partners
/// then lie deeper: taken once they are within reach, it wins. Deep cards then bring the board's sum to
/// a multiple of 21 again, as dealt.
/// </summary>
public static class LosingFirstCard
{
    /// <summary>Free cards tried as the losing one; the one that needed the fewest changes is kept.</summary>
    public const int Candidates = 2;

    /// <summary>What one proof may cost while planting: far less than the level check's, which then proves it too.</summary>
    public const int ProofBudget = 5_000;

    /// <summary>
    /// The board with one free first card proven to lose, or none when no candidate could be made to.
    /// Draws from the global generator, so a seeded caller gets the same board every time.
    /// </summary>
    public static SolverBoard? Plant(SolverBoard board, int slotCount) => Plant(board, slotCount, Candidates);

    /// <summary>The same, trying <paramref name="candidates"/> free cards: more cost more time and change fewer faces.</summary>
    public static SolverBoard? Plant(SolverBoard board, int slotCount, int candidates)
    {
        var above = CardsAbove.Of(board);
        var free = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            if (above[i].IsEmpty && IsPlusOrMinus(board.Cards[i]))
            {
                free.Add(i);
            }
        }

        Shuffle.ShuffleList(free, free.Count);
        SolverBoard? best = null;
        int fewest = int.MaxValue;
        for (int c = 0; c < Math.Min(candidates, free.Count); c++)
        {
            var planted = PlantAt(board, slotCount, free[c], above, out int changes);
            if (planted is not null && changes < fewest)
            {
                best = planted;
                fewest = changes;
            }
        }

        return best;
    }

    /// <summary>Whether taking card <paramref name="first"/> first is proven to lose the next two bars.</summary>
    public static bool LosesFirst(SolverBoard board, int slotCount, int first) => LosesFirst(board, slotCount, first, ProofBudget);

    private static bool LosesFirst(SolverBoard board, int slotCount, int first, int budget) =>
        new PlannerPlay(board, slotCount, PlannerPlayer.TwoBars, null).IsCutOff(new[] { first }, 1, PlannerPlayer.TwoBars, budget);

    /// <summary>
    /// What one proof may cost on a board every card of which lies within the first bar's reach: there no
    /// card can wait out of reach, and only the bar's room can make the first card lose, which takes a
    /// longer search to prove. Such boards are small.
    /// </summary>
    public const int ShallowProofBudget = 50_000;

    private static SolverBoard? PlantAt(SolverBoard board, int slotCount, int first, CardSet[] above, out int changes)
    {
        changes = 0;
        var cards = board.Cards.ToArray();
        if (Residue(cards[first].BoardValue) == 0)
        {
            // A three, six or nine becomes the card next to it: a 4, a 7, an 8 or a −2.
            int value = cards[first].BoardValue;
            cards[first] = WithValue(cards[first], value == 9 ? 8 : value + 1);
            changes++;
        }

        // How many cards must go before each one is free once the first has gone; within the first bar are
        // those that leave a slot for themselves.
        var depth = new int[cards.Length];
        var firstGone = CardSet.Empty.With(first);
        for (int i = 0; i < cards.Length; i++)
        {
            depth[i] = above[i].Except(firstGone).Count;
        }

        bool shallow = depth.All(d => d <= slotCount - 2);
        int budget = shallow ? ShallowProofBudget : ProofBudget;

        // The cards that could make up the rest of a three, nearest the top first; ties fall at random.
        var fixers = new List<int>();
        for (int i = 0; i < cards.Length; i++)
        {
            if (i != first && !cards[i].FaceDown && !KeepsOffThrees(cards[i]) && depth[i] <= slotCount - 2)
            {
                fixers.Add(i);
            }
        }

        Shuffle.ShuffleList(fixers, fixers.Count);
        var changed = new List<int>();
        var sunk = new HashSet<int>();
        bool lost = false;
        foreach (int i in fixers.OrderBy(i => depth[i]).ToList())
        {
            if (LosesFirst(board.WithFaces(cards), slotCount, first, budget))
            {
                lost = true;
                break;
            }

            if (sunk.Contains(i))
            {
                continue;
            }

            if (cards[i].Operation == MathOperation.Division && !SwapDeep(cards, i, depth, first, sunk, slotCount))
            {
                return null;
            }

            cards[i] = cards[i].Operation == MathOperation.Multiplication ? cards[i] with { Number = 2 } : WithValue(cards[i], Three(cards[i].BoardValue));
            changed.Add(i);
            changes++;
        }

        if (!lost && !LosesFirst(board.WithFaces(cards), slotCount, first, budget))
        {
            return null;
        }

        // A shallow board has no card out of reach to bring its sum round: its first card loses by the bar's room alone.
        Spare(board, slotCount, first, cards, changed, budget, ref changes);
        if (!shallow && !MakeTotal(cards, depth, first, slotCount, sunk, 21) && !MakeTotal(cards, depth, first, slotCount, sunk, 3))
        {
            return null;
        }

        var planted = board.WithFaces(cards);
        return LosesFirst(planted, slotCount, first, budget) ? planted : null;
    }

    /// <summary>Gives back, last changed first, every dealt face the proof does not need, so that the board keeps as much of its deal as it can.</summary>
    private static void Spare(SolverBoard board, int slotCount, int first, SolverCard[] cards, List<int> changed, int budget, ref int changes)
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
            if (LosesFirst(board.WithFaces(cards), slotCount, first, budget))
            {
                changes--;
            }
            else
            {
                cards[i] = kept;
            }
        }
    }

    /// <summary>
    /// Brings the open plus and minus cards to a non-zero multiple of <paramref name="step"/> (21 as dealt; at
    /// least 3, which the proof needs) with cards out of the first bar's reach; leaves them as they were when it cannot.
    /// </summary>
    private static bool MakeTotal(SolverCard[] cards, int[] depth, int first, int slotCount, HashSet<int> sunk, int step)
    {
        var before = cards.ToArray();
        var deep = new List<int>();
        for (int i = 0; i < cards.Length; i++)
        {
            if (i != first && !sunk.Contains(i) && IsPlusOrMinus(cards[i]) && depth[i] > slotCount - 2)
            {
                deep.Add(i);
            }
        }

        Shuffle.ShuffleList(deep, deep.Count);
        int total = Total(cards);
        int need = ((-total % step) + step) % step;
        if (need > step / 2)
        {
            need -= step;
        }

        if (total + need == 0)
        {
            need += step;
        }

        foreach (int i in deep)
        {
            if (need == 0)
            {
                break;
            }

            int value = cards[i].BoardValue;
            int moved = Math.Clamp(value + need, MinValue, MaxValue);
            if (moved == 0)
            {
                moved = need > 0 ? 1 : -1;
            }

            need -= moved - value;
            cards[i] = WithValue(cards[i], moved);
        }

        if (need != 0)
        {
            before.CopyTo(cards, 0);
        }

        return need == 0;
    }

    private const int MinValue = -4;
    private const int MaxValue = 9;

    private static int Total(SolverCard[] cards)
    {
        int total = 0;
        foreach (var card in cards)
        {
            total += card.FaceDown ? 0 : card.BoardValue;
        }

        return total;
    }

    // A ÷ goes where the deepest plain card out of the first bar's reach lay, and that card comes up in its place.
    private static bool SwapDeep(SolverCard[] cards, int division, int[] depth, int first, HashSet<int> sunk, int slotCount)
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
        cards[division] = WithValue(cards[division], up.BoardValue);
        return true;
    }

    /// <summary>A card that leaves a sum that is not a multiple of three still not one: ± a multiple of three, × a number that is not.</summary>
    private static bool KeepsOffThrees(SolverCard card) => PlannerPlay.KeepsOffThrees(card.Operation, card.Number);

    /// <summary>The nearest multiple of three of the dealt sizes: 3, 6, 9, and −3 for every negative one.</summary>
    private static int Three(int value) => value < 0 ? -3 : value <= 4 ? 3 : value <= 7 ? 6 : 9;

    private static int Residue(int value) => ((value % 3) + 3) % 3;

    private static bool IsPlusOrMinus(SolverCard card) => !card.FaceDown && CardOperations.BoardSign(card.Operation) != 0;

    private static SolverCard WithValue(SolverCard card, int value) =>
        card with { Operation = CardOperations.OfSigned(value), Number = Math.Abs(value) };
}
