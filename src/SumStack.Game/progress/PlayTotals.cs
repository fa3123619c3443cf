/// <summary>The totals the statistics page shows.</summary>
/// <param name="LevelsWon">Level numbers won at least once.</param>
/// <param name="Plays">Plays that ended, in a win or a fail, over all levels.</param>
/// <param name="Wins">Plays that ended in a win: a level won twice counts twice.</param>
/// <param name="Stars">The best stars of every level, added up.</param>
public readonly record struct PlayTotals(int LevelsWon, int Plays, int Wins, int CurrentStreak, int BestStreak, int Stars = 0)
{
    /// <summary>Share of finished plays that were wins, 0 to 1; 0 before any play.</summary>
    public float WinRate => Plays == 0 ? 0f : (float)Wins / Plays;
}
