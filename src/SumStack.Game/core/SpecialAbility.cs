/// <summary>
/// Identifies a special ability; the default value, zero, means none.
/// </summary>
public enum SpecialAbility
{
    None = 0,
    Refresh = 1,
    Undo = 2,
    Joker = 3,
}
