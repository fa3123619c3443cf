namespace SumStack.Tests.Support;

/// <summary>How the bot plays: its seed, how often it reaches for the abilities at random, how hard its solver looks.</summary>
public sealed record GameBotOptions
{
    /// <summary>Seeds the bot's own random choices; the game's generator is left to the game.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Chance, before each card, of pressing Refresh when its button offers itself.</summary>
    public double RefreshChance { get; init; }

    /// <summary>Chance, before each card, of pressing Undo when its button offers itself.</summary>
    public double UndoChance { get; init; }

    /// <summary>Positions the solver may look at for one plan.</summary>
    public int SolverBudget { get; init; } = 50_000;

    /// <summary>Seeded openings the solver tries when face-down cards are still to open.</summary>
    public int Openings { get; init; } = 6;

    /// <summary>Taps, presses and waits the bot allows itself in one level before it calls the level stuck.</summary>
    public int MaxActionsPerLevel { get; init; } = 400;

    /// <summary>Game seconds the bot waits for the game to settle before it gives up.</summary>
    public float MaxWaitSeconds { get; init; } = 10f;
}
