/// <summary>
/// The ability uses a casual player has in one level: none for the plain player, or the game's own
/// allowance at a level number (each ability from its unlock level on).
/// </summary>
public readonly record struct CasualAbilities(int Undo, int Refresh, int Joker)
{
    public static CasualAbilities None => default;

    public bool Any => Undo > 0 || Refresh > 0 || Joker > 0;

    public static CasualAbilities AtLevel(int levelNumber) => new(
        levelNumber >= SceneValues.UndoUnlockLevel ? SceneValues.UndoUses : 0,
        levelNumber >= SceneValues.RefreshUnlockLevel ? SceneValues.RefreshUses : 0,
        levelNumber >= SceneValues.JokerUnlockLevel ? SceneValues.JokerUses : 0);
}
