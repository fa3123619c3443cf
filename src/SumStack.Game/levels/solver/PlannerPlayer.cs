/// <summary>
/// The win rates of players who think ahead (see <see cref="PlannerPlay"/>): one who looks to the end of
/// the bar being filled, and one who looks two 21s ahead. Each play is seeded, so a rate is the same on
/// every run.
/// </summary>
public static class PlannerPlayer
{
    public const int OneBar = 1;
    public const int TwoBars = 2;

    public static double WinRate(SolverBoard board, int slotCount, int barsAhead, int plays, int firstSeed, IFaceDownValues? faceDownValues)
    {
        if (board.FaceDownCount > 0 && faceDownValues is null)
        {
            throw new ArgumentException("A board with face-down cards needs a source of their values.", nameof(faceDownValues));
        }

        var saved = GlobalRandom.SaveState();
        try
        {
            var play = new PlannerPlay(board, slotCount, barsAhead, faceDownValues);
            int wins = 0;
            for (int p = 0; p < plays; p++)
            {
                GlobalRandom.Seed(firstSeed + p);
                if (play.Run(firstSeed + p))
                {
                    wins++;
                }
            }

            return plays <= 0 ? 0 : (double)wins / plays;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }
}
