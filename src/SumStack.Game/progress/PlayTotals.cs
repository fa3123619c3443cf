/// <summary>The totals the statistics page shows.</summary>
public readonly record struct PlayTotals(int LevelsWon, int Plays, int Wins, int CurrentStreak, int BestStreak)
{
    /// <summary>Share of finished plays that were wins, 0 to 1; 0 before any play.</summary>
    public float WinRate => Plays == 0 ? 0f : (float)Wins / Plays;
}
