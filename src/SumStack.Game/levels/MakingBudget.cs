/// <summary>
/// How hard the maker tries for one level: the boards it may deal, the plays it screens each with, the
/// plays that confirm a kept one and how far inside its band the confirmed rate must lie (a share of
/// the band's half-width), the planners' plays and the winning lines searched for traps that screen
/// how a board rewards thinking ahead (0: not screened), the two-bar plays that confirm a face-down
/// board which passed that screen, and whether a board with a planted losing card may leave the plan's
/// sizes late, as a plain one does. Counted in attempts, never in clock time, so
/// that the same plan always gives the same level.
/// </summary>
public sealed record MakingBudget(int MaxAttempts, int ScreenPlays, int ConfirmPlays, double BandShare = 1.0, int PlannerPlays = 0, int TrapLines = 0, int TwoBarConfirmPlays = 0, bool PlantedMayLeaveSizes = false)
{
    /// <summary>The shipped set: many attempts, each kept level confirmed on three thousand plays well inside its band, then screened.</summary>
    public static MakingBudget Shipped { get; } = new(1_200, 200, 3_000, BandShare: 0.45, PlannerPlays: 120, TrapLines: 5, TwoBarConfirmPlays: 400);
}
