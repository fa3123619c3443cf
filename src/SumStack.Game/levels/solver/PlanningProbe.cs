/// <summary>
/// Whether a board asks for planning: plays the casual player and, for each play it loses, finds with the
/// solver the first move after which the board could no longer be won. A board where some play is lost
/// within its first moves punishes early choices. Boards with face-down cards are not probed (a lost
/// position there is only a share of openings).
/// </summary>
public static class PlanningProbe
{
    /// <summary>What each position may cost the solver; a position it cannot settle counts as still winnable.</summary>
    public static SolverOptions ProbeOptions { get; } = new() { NodeBudget = 100_000 };

    /// <summary>
    /// The fewest moves after which one of <paramref name="plays"/> seeded casual plays was proven lost;
    /// none when no play was lost or the board has face-down cards.
    /// </summary>
    public static int? EarliestLoss(SolverBoard board, int slotCount, int plays, int firstSeed)
    {
        if (board.FaceDownCount > 0)
        {
            return null;
        }

        var saved = GlobalRandom.SaveState();
        try
        {
            var play = new CasualPlay(board, slotCount, null);
            int? earliest = null;
            for (int p = 0; p < plays; p++)
            {
                GlobalRandom.Seed(firstSeed + p);
                if (play.Run(firstSeed + p, CasualAbilities.None))
                {
                    continue;
                }

                int lostAfter = FirstLostPrefix(board, slotCount, play.Taken);
                if (lostAfter <= play.Taken.Count && (earliest is null || lostAfter < earliest))
                {
                    earliest = lostAfter;
                }
            }

            return earliest;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

    /// <summary>
    /// The shortest prefix of a lost play whose position is proven lost: once lost, every longer prefix is
    /// lost too, so a binary search finds it. The whole play (the bar full) is lost by definition.
    /// </summary>
    private static int FirstLostPrefix(SolverBoard board, int slotCount, List<int> taken)
    {
        int winnable = 0;
        int lost = taken.Count;
        while (lost - winnable > 1)
        {
            int middle = (winnable + lost) / 2;
            if (IsProvenLost(board, slotCount, taken, middle))
            {
                lost = middle;
            }
            else
            {
                winnable = middle;
            }
        }

        return lost;
    }

    private static bool IsProvenLost(SolverBoard board, int slotCount, List<int> taken, int moves)
    {
        var gone = CardSet.Empty;
        int sum = 0;
        int used = 0;
        for (int k = 0; k < moves; k++)
        {
            var card = board.Cards[taken[k]];
            gone = gone.With(taken[k]);
            sum = SolverRules.Apply(sum, card.Operation, card.Number);
            used++;
            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }
        }

        var result = new LevelSolver(board, slotCount, null, ProbeOptions).Solve(sum, used, gone);
        return !result.Winnable && !result.BudgetExhausted;
    }
}
