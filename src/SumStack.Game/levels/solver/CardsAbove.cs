/// <summary>
/// For each card of a board, every card lying above it, directly or through others: all of them must
/// leave before it is free.
/// </summary>
public static class CardsAbove
{
    public static CardSet[] Of(SolverBoard board)
    {
        var above = new CardSet[board.Count];

        // A card is covered only from the layer right above it, which board order lists later: so the
        // cards are walked from the last, and each coverer's own set is already known.
        for (int i = board.Count - 1; i >= 0; i--)
        {
            var set = board.CoveredBy(i);
            for (int j = i + 1; j < board.Count; j++)
            {
                if (board.CoveredBy(i).Contains(j))
                {
                    set = set.Union(above[j]);
                }
            }

            above[i] = set;
        }

        return above;
    }
}
