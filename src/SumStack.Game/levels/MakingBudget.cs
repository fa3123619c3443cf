/// <summary>
/// How hard the maker tries for one level: the boards it may deal, the plays it screens each with, the
/// plays that confirm a kept one. Counted in attempts, never in clock time, so that the same plan always gives the
/// same level.
/// </summary>
public sealed record MakingBudget(int MaxAttempts, int ScreenPlays, int ConfirmPlays)
{
    /// <summary>The shipped set: many attempts, each kept level confirmed on the check's own plays.</summary>
    public static MakingBudget Shipped { get; } = new(400, 200, DifficultyCurve.MeasuredPlays);
}
