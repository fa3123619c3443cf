/// <summary>How hard the solver tries.</summary>
public sealed record SolverOptions
{
    public static SolverOptions Default { get; } = new();

    /// <summary>States visited before the search gives up; a result found within it is still exact.</summary>
    public int NodeBudget { get; init; } = 1_000_000;

    /// <summary>Seeded openings tried for each way of reaching the face-down cards.</summary>
    public int Openings { get; init; } = 100;

    /// <summary>The seed of the first opening; opening i uses FirstSeed + i.</summary>
    public int FirstSeed { get; init; } = 1;

    /// <summary>The search for a better way of reaching the face-down cards stops once one keeps this share won.</summary>
    public double StopShare { get; init; } = 1.0;

    /// <summary>
    /// Reaching the face-down cards counts as a win, and no opening is played: the answer then says whether
    /// the open cards can all be taken, which holds whatever values the cards turn up with. No source of
    /// face-down values is needed.
    /// </summary>
    public bool OpeningCountsAsWon { get; init; }
}
