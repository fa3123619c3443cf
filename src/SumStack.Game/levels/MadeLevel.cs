/// <summary>
/// A level the maker dealt and the solver won: its asset, its board, the solver's proof, the recipe it was
/// dealt from, its measured casual rate, and whether that rate lies near the plan's target.
/// </summary>
public sealed record MadeLevel(LevelData Data, SolverBoard Board, SolverResult Result, LevelRecipe Recipe, double CasualRate, int Attempts, bool OnTarget)
{
    /// <summary>How many of its plan's asks for thinking ahead the board met, and how many the plan made.</summary>
    public (int Met, int Asked) Fit { get; init; }

    /// <summary>Whether the two-bar player's screened share reached the maker's screen (always, when the budget screens no planners).</summary>
    public bool TwoBars { get; init; } = true;

    /// <summary>The two-bar player's share on the maker's own plays (on the confirming plays where a face-down board had them).</summary>
    public double TwoBarRate { get; init; } = 1.0;
}
