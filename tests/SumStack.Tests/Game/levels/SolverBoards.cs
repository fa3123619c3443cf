/*
 * Builds small boards for the solver tests and replays a solver's order on them as an independent
 * check. The card helpers make single cards, Row and Build turn them into a board with shared
 * geometry, and Replays walks an order while tracking the sum, the used slots and the cards gone.
 */
namespace SumStack.Tests.Game.levels;

/// <summary>Small hand-made boards for the solver tests: cards given by layer, face and centre.</summary>
internal static class SolverBoards
{
    public static readonly SolverGeometry UnitCards = new(1f, 0.9f, 0.9f);

    /// <summary>
    /// The sign of value picks Plus or Minus and the card stores the absolute number; 0 becomes a
    /// Plus card.
    /// </summary>
    public static SolverCard Open(int layer, int value, float x = 0f, float z = 0f) =>
        new(layer, 0, value < 0 ? MathOperation.Minus : MathOperation.Plus, Math.Abs(value), false, x, z);

    public static SolverCard Card(int layer, MathOperation operation, int number, float x = 0f, float z = 0f) =>
        new(layer, 0, operation, number, false, x, z);

    public static SolverCard FaceDown(int layer, float x = 0f, float z = 0f) =>
        new(layer, 0, MathOperation.Plus, 1, true, x, z);

    /// <summary>One layer of free cards, 1 apart so none lies on another.</summary>
    public static SolverBoard Row(params int[] values)
    {
        var cards = new List<SolverCard>();
        for (int i = 0; i < values.Length; i++)
        {
            cards.Add(Open(0, values[i], i * 1f));
        }

        return SolverBoard.Create(cards, UnitCards);
    }

    public static SolverBoard Build(params SolverCard[] cards) => SolverBoard.Create(cards, UnitCards);

    /// <summary>Plays an order under the game's rules; true when it completes the board without a fail.</summary>
    public static bool Replays(SolverBoard board, IReadOnlyList<int> order, int slots)
    {
        var gone = new HashSet<int>();
        int sum = 0;
        int used = 0;
        foreach (int card in order)
        {
            // An illegal order, with a card taken twice or while another still covers it, fails
            // the test here instead of returning false.
            Assert.DoesNotContain(card, gone);
            for (int other = 0; other < board.Count; other++)
            {
                if (board.CoveredBy(card).Contains(other))
                {
                    Assert.Contains(other, gone);
                }
            }

            gone.Add(card);
            sum = SolverRules.Apply(sum, board.Cards[card].Operation, board.Cards[card].Number);
            used++;
            // Checked before the clearing and the board sum, so filling the last slot loses unless
            // it makes exactly 21. With three slots 9, 9, 3 clears the bar, but 9, 9, 9 stops at
            // 27.
            if (used == slots && sum != 21)
            {
                return false;
            }

            if (sum == 21)
            {
                sum = 0;
                used = 0;
            }

            int boardSum = 0;
            for (int i = 0; i < board.Count; i++)
            {
                if (!gone.Contains(i))
                {
                    boardSum += board.Cards[i].BoardValue;
                }
            }

            // The board completes once the cards left add up to 0, even if some remain: after the
            // 3 is taken from 5, -5, 3 the order is won.
            if (boardSum == 0)
            {
                return true;
            }
        }

        return false;
    }
}
