/// <summary>
/// How many seeded plays the level check gives each level: of the plain casual player, whose rates are
/// held to the difficulty curve, and of the casual player who also uses the abilities, which is only
/// reported. Zero skips a player.
/// </summary>
public readonly record struct LevelCheckPlays(int Casual, int WithAbilities)
{
    /// <summary>The check's measure: the maker's thousand plays of the plain player, fewer with abilities (each Joker use is a search).</summary>
    public static LevelCheckPlays Standard => new(DifficultyCurve.MeasuredPlays, 200);

    /// <summary>A thousand plays of each, for the curve with abilities in full.</summary>
    public static LevelCheckPlays Full => new(DifficultyCurve.MeasuredPlays, DifficultyCurve.MeasuredPlays);
}
