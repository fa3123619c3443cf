/// <summary>
/// Whether a board's choices matter, proven with the solver: the free first cards after which the level
/// can no longer be won, and the traps on winning lines (positions where every card a greedy player
/// would take, each 21 or each card setting one up, loses while another card wins). The winning lines
/// are those a player looking two 21s ahead finds; positions after face-down cards open are left out,
/// and reaching the face-down cards counts as a way on, so a loss here is a loss whatever they turn up.
/// </summary>
public static class ChoiceProbe
{
    /// <summary>What one position may cost the solver; a position it cannot settle counts as not lost.</summary>
    public static SolverOptions ProbeOptions { get; } = new() { NodeBudget = 30_000, OpeningCountsAsWon = true };

    /// <summary>How many of the board's free first cards lose, of how many free first cards.</summary>
    public static (int Losing, int Free) LosingFirstCards(SolverBoard board, int slotCount)
    {
        var prover = new PlannerPlay(board, slotCount, PlannerPlayer.TwoBars, null);
        int losing = 0;
        int free = 0;
        for (int i = 0; i < board.Count; i++)
        {
            if (board.Cards[i].FaceDown || !board.CoveredBy(i).IsEmpty)
            {
                continue;
            }

            free++;
            if (IsProvenLost(board, slotCount, prover, new[] { i }, 1))
            {
                losing++;
            }
        }

        return (losing, free);
    }

    /// <summary>
    /// Traps per winning line, and the share of winning lines with at least one, over <paramref name="plays"/>
    /// seeded plays of the two-bar planner; both 0 when none of them wins.
    /// </summary>
    public static (double PerLine, double LinesWithOne) Traps(SolverBoard board, int slotCount, int plays, int firstSeed, IFaceDownValues? faceDownValues)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            var play = new PlannerPlay(board, slotCount, PlannerPlayer.TwoBars, faceDownValues);
            var prover = new PlannerPlay(board, slotCount, PlannerPlayer.TwoBars, faceDownValues);
            int lines = 0;
            int traps = 0;
            int withTrap = 0;
            for (int p = 0; p < plays; p++)
            {
                GlobalRandom.Seed(firstSeed + p);
                if (!play.Run(firstSeed + p))
                {
                    continue;
                }

                lines++;
                int found = 0;
                foreach (var (move, greedy) in play.Declined)
                {
                    if (greedy.Length > 0 && greedy.All(card => IsProvenLostAfter(board, slotCount, prover, play.Taken, move, card)))
                    {
                        found++;
                    }
                }

                traps += found;
                withTrap += found > 0 ? 1 : 0;
            }

            return lines == 0 ? (0, 0) : ((double)traps / lines, (double)withTrap / lines);
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

    private static bool IsProvenLostAfter(SolverBoard board, int slotCount, PlannerPlay prover, List<int> line, int moves, int card)
    {
        var taken = new int[moves + 1];
        line.CopyTo(0, taken, 0, moves);
        taken[moves] = card;
        return IsProvenLost(board, slotCount, prover, taken, taken.Length);
    }

    /// <summary>
    /// True when the position after the first <paramref name="moves"/> cards of <paramref name="taken"/> is
    /// proven lost: quickly when the next two bars cannot both reach 21, else by the solver.
    /// </summary>
    private static bool IsProvenLost(SolverBoard board, int slotCount, PlannerPlay prover, IReadOnlyList<int> taken, int moves)
    {
        if (prover.IsCutOff(taken, moves, PlannerPlayer.TwoBars))
        {
            return true;
        }

        var gone = CardSet.Empty;
        int sum = 0;
        int used = 0;
        int boardSum = 0;
        int openLeft = 0;
        foreach (var card in board.Cards)
        {
            if (!card.FaceDown)
            {
                boardSum += card.BoardValue;
                openLeft++;
            }
        }

        for (int k = 0; k < moves; k++)
        {
            var card = board.Cards[taken[k]];
            gone = gone.With(taken[k]);
            sum = SolverRules.Apply(sum, card.Operation, card.Number);
            boardSum -= card.BoardValue;
            openLeft--;
            if (++used >= slotCount && sum != SolverRules.Target)
            {
                return true;
            }

            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }
        }

        // Won outright, or the face-down cards open: not lost.
        if ((boardSum == 0 && board.FaceDownCount == 0) || (openLeft == 0 && board.FaceDownCount > 0))
        {
            return false;
        }

        var result = new LevelSolver(board, slotCount, null, ProbeOptions).Solve(sum, used, gone);
        return !result.Winnable && !result.BudgetExhausted;
    }
}
