/// <summary>
/// A player who looks one card ahead: takes a free card that makes 21 when there is one, otherwise a card
/// after which some free card would make 21, otherwise any card that does not fill the bar without 21.
/// Its share of wins over many plays is how hard a level feels.
/// </summary>
public static class CasualPlayer
{
    public static double WinRate(SolverBoard board, int slotCount, int plays, int firstSeed, IFaceDownValues? faceDownValues)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            int wins = 0;
            for (int p = 0; p < plays; p++)
            {
                GlobalRandom.Seed(firstSeed + p);
                if (PlayOnce(board, slotCount, firstSeed + p, faceDownValues))
                {
                    wins++;
                }
            }

            return plays == 0 ? 0 : (double)wins / plays;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

    private static bool PlayOnce(SolverBoard board, int slotCount, int seed, IFaceDownValues? faceDownValues)
    {
        int n = board.Count;
        var operations = new MathOperation[n];
        var numbers = new int[n];
        var faceDown = new bool[n];
        int openLeft = 0;
        int closedLeft = 0;
        int boardSum = 0;
        for (int i = 0; i < n; i++)
        {
            var card = board.Cards[i];
            operations[i] = card.Operation;
            numbers[i] = card.Number;
            faceDown[i] = card.FaceDown;
            if (card.FaceDown)
            {
                closedLeft++;
            }
            else
            {
                openLeft++;
                boardSum += card.BoardValue;
            }
        }

        var removed = CardSet.Empty;
        var hits = new List<int>();
        var setUps = new List<int>();
        var safe = new List<int>();
        int sum = 0;
        int used = 0;
        while (true)
        {
            hits.Clear();
            setUps.Clear();
            safe.Clear();
            for (int i = 0; i < n; i++)
            {
                if (removed.Contains(i) || faceDown[i] || !board.CoveredBy(i).IsSubsetOf(removed))
                {
                    continue;
                }

                int next = SolverRules.Apply(sum, operations[i], numbers[i]);
                if (next == SolverRules.Target)
                {
                    hits.Add(i);
                }
                else if (used + 1 < slotCount)
                {
                    safe.Add(i);
                    if (SetsUp21(board, removed.With(i), next, operations, numbers, faceDown))
                    {
                        setUps.Add(i);
                    }
                }
            }

            var pool = hits.Count > 0 ? hits : setUps.Count > 0 ? setUps : safe;
            if (pool.Count == 0)
            {
                return false;
            }

            int chosen = pool[GlobalRandom.Range(0, pool.Count)];
            removed = removed.With(chosen);
            sum = SolverRules.Apply(sum, operations[chosen], numbers[chosen]);
            used++;
            if (sum == SolverRules.Target)
            {
                sum = 0;
                used = 0;
            }

            boardSum -= new SolverCard(0, 0, operations[chosen], numbers[chosen], false, 0, 0).BoardValue;
            openLeft--;
            if (boardSum == 0 && closedLeft == 0)
            {
                return true;
            }

            if (openLeft == 0 && closedLeft > 0)
            {
                var drawnNumbers = new int[closedLeft];
                var drawnOperations = new MathOperation[closedLeft];
                var state = GlobalRandom.SaveState();
                faceDownValues!.Draw(seed, SolverRules.Target - sum, slotCount - used, drawnNumbers, drawnOperations);
                GlobalRandom.RestoreState(state);
                int f = 0;
                for (int i = 0; i < n; i++)
                {
                    if (faceDown[i])
                    {
                        faceDown[i] = false;
                        operations[i] = drawnOperations[f];
                        numbers[i] = drawnNumbers[f];
                        boardSum += new SolverCard(0, 0, operations[i], numbers[i], false, 0, 0).BoardValue;
                        f++;
                    }
                }

                openLeft = closedLeft;
                closedLeft = 0;
            }
        }
    }

    private static bool SetsUp21(SolverBoard board, CardSet removed, int sum, MathOperation[] operations, int[] numbers, bool[] faceDown)
    {
        for (int i = 0; i < board.Count; i++)
        {
            if (!removed.Contains(i) && !faceDown[i] && board.CoveredBy(i).IsSubsetOf(removed) && SolverRules.Apply(sum, operations[i], numbers[i]) == SolverRules.Target)
            {
                return true;
            }
        }

        return false;
    }
}
