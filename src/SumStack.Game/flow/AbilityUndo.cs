/// <summary>
/// Takes the last played card back. Usable while the move history holds a move and uses remain;
/// unlocked from its activation level on.
/// </summary>
public sealed class AbilityUndo : Component
{
    private AbilityManager.AbilityValues values;

    /// <summary>Unlocked for this run of the game; nothing locks it again.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Whether a tap on the button would be taken now.</summary>
    public bool IsClickable { get; private set; }

    public AbilityManager.AbilityValues Values => values;

    public void SetAbilityReference(AbilityManager.AbilityValues abilityValues) => values = abilityValues;

    // The level manager keeps the saved level number current, so the saved record is the one to read.
    public bool SpecialSkillActivateCondition() => GlobalVariables.GameData.LevelNumber >= values.AbilityActivateLevel;

    public void CheckAndActivateSpecialSkill()
    {
        if (SpecialSkillActivateCondition())
        {
            IsActivated = true;
        }
    }

    public void CheckClickableSpecialSkill()
    {
        var moves = MoveManager.Instance;
        IsClickable = moves is not null && moves.GetStackCount() > 0 && values.UsedAbilityAmount < values.UsableAbilityAmount;
    }
}
