/// <summary>
/// How many seeded plays the level check gives each level: of the plain casual player, whose rates are
/// held to the difficulty curve; of the casual player who also uses the abilities, which is only
/// reported; of each planner (one and two bars ahead); and the planner's winning lines searched for
/// traps. Zero skips a player.
/// </summary>
public readonly record struct LevelCheckPlays(int Casual, int WithAbilities, int Planners = 0, int Lines = 0)
{
    /// <summary>
    /// The check's measure: ten thousand plays of the cheap casual player; 400 of each planner, which puts
    /// a rate within 5 points at 95 % confidence; fewer with abilities (each Joker use is a search).
    /// </summary>
    public static LevelCheckPlays Standard => new(10_000, 200, 400, 10);

    /// <summary>The long measure, for the curves in full.</summary>
    public static LevelCheckPlays Full => new(20_000, DifficultyCurve.MeasuredPlays, 2_000, 40);

    /// <summary>The variable that asks the check for its long measure: "full".</summary>
    public const string LongModeVariable = "SUMSTACK_LEVEL_CURVE";

    /// <summary><see cref="Full"/> when <see cref="LongModeVariable"/> says "full", else <see cref="Standard"/>.</summary>
    public static LevelCheckPlays FromEnvironment() => Environment.GetEnvironmentVariable(LongModeVariable) == "full" ? Full : Standard;

    /// <summary>The editor's check of one board: quick enough to wait for.</summary>
    public static LevelCheckPlays Editor => new(1_000, 0, 100, 3);
}
