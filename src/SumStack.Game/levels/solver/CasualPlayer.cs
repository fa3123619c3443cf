/// <summary>
/// A player who looks one card ahead: takes a free card that makes 21 when there is one, otherwise a card
/// after which some free card would make 21, otherwise any card that does not fill the bar without 21.
/// Its share of wins over many seeded plays is how hard a level feels. Given abilities, it also uses them
/// as a person would: Refresh when no free card helps and the bar is filling up, then the Joker's hint;
/// Undo when every card left would fill the bar, and then something other than the card taken back.
/// </summary>
public static class CasualPlayer
{
    /// <summary>What the Joker may spend on one hint here: far less than in play, since the rate plays it a thousand times.</summary>
    public static SolverOptions JokerOptions { get; } = new() { NodeBudget = 4_000, Openings = 4 };

    public static double WinRate(SolverBoard board, int slotCount, int plays, int firstSeed, IFaceDownValues? faceDownValues) =>
        WinRate(board, slotCount, plays, firstSeed, faceDownValues, CasualAbilities.None);

    public static double WinRate(SolverBoard board, int slotCount, int plays, int firstSeed, IFaceDownValues? faceDownValues, CasualAbilities abilities)
    {
        if (board.FaceDownCount > 0 && faceDownValues is null)
        {
            throw new ArgumentException("A board with face-down cards needs a source of their values.", nameof(faceDownValues));
        }

        var saved = GlobalRandom.SaveState();
        try
        {
            var play = new CasualPlay(board, slotCount, faceDownValues);
            int wins = 0;
            for (int p = 0; p < plays; p++)
            {
                GlobalRandom.Seed(firstSeed + p);
                if (play.Run(firstSeed + p, abilities))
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
