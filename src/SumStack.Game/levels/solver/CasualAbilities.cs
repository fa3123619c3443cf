/// <summary>
/// The ability uses a casual player has in one level: none for the plain player, or the game's own
/// allowance at a level number (each ability from its unlock level on).
/// </summary>
public readonly record struct CasualAbilities(int Undo, int Refresh, int Joker)
{
    public static CasualAbilities None => default;

    public bool Any => Undo > 0 || Refresh > 0 || Joker > 0;

    public static CasualAbilities AtLevel(int levelNumber) => new(
        UsesAt(AbilityDefinitions.Undo, levelNumber),
        UsesAt(AbilityDefinitions.Refresh, levelNumber),
        UsesAt(AbilityDefinitions.Joker, levelNumber));

    private static int UsesAt(AbilityDefinition ability, int levelNumber) => levelNumber >= ability.UnlockLevel ? ability.Uses : 0;
}
