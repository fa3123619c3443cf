using SumStack.Engine.Context;

/// <summary>
/// Holds the abilities' tuning records, hands each ability its own copy, and brings the button row up to
/// date when the scene starts and at every reset sweep.
/// </summary>
public sealed class AbilityManager : Component, IResetScene
{
    private static readonly ContextLocal<AbilityManager?> instance = new();

    /// <summary>An ability's unlock level, uses per level and uses so far; copied, never shared.</summary>
    public struct AbilityValues
    {
        public int AbilityActivateLevel;
        public int UsableAbilityAmount;
        public int UsedAbilityAmount;

        public AbilityValues(int abilityActivateLevel, int usableAbilityAmount, int usedAbilityAmount = 0)
        {
            AbilityActivateLevel = abilityActivateLevel;
            UsableAbilityAmount = usableAbilityAmount;
            UsedAbilityAmount = usedAbilityAmount;
        }
    }

    public AbilityShuffle? AbilityShuffle;

    public AbilityUndo? AbilityUndo;

    public AbilityJoker? AbilityJoker;

    /// <summary>The configuration; the ability components count their uses in copies of these.</summary>
    public AbilityValues RefreshAbilityValues;

    public AbilityValues UndoAbilityValues;

    public AbilityValues JokerAbilityValues;

    public AbilitySlotContainer? AbilitySlotContainer;

    /// <summary>The live manager; found in the scene (inactive objects too) when none is stored.</summary>
    public static AbilityManager? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<AbilityManager>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>The level number that unlocks abilities: the level manager's, else the saved one.</summary>
    public static int CurrentLevelNumber()
    {
        var levelManager = LevelManager.Instance;
        return levelManager.IsLive() ? levelManager._levelNumber : GlobalVariables.GameData.LevelNumber;
    }

    /// <summary>Writes the unlock texts again: Undo's, Refresh's, then Joker's.</summary>
    public void Reset() => SetRequiredLevelTexts();

    protected override void OnCreated()
    {
        instance.Value = this;
        AbilityShuffle?.SetAbilityReference(RefreshAbilityValues);
        AbilityUndo?.SetAbilityReference(UndoAbilityValues);

        // The Joker hint is configured like the others, so it gets its record too.
        AbilityJoker?.SetAbilityReference(JokerAbilityValues);
    }

    protected override void OnStarted() => RefreshButtons();

    /// <summary>
    /// Brings the row up to date with the level number: unlock texts, unlocks, counts, usability. Runs when
    /// the scene starts, and again when the level manager has read the saved level number, whichever
    /// of the two starts first.
    /// </summary>
    public void RefreshButtons()
    {
        SetRequiredLevelTexts();

        AbilityUndo?.CheckAndActivateSpecialSkill();
        AbilityShuffle?.CheckAndActivateSpecialSkill();
        AbilityJoker?.CheckAndActivateSpecialSkill();

        AbilityUndo?.SetUsableAmountText();
        AbilityShuffle?.SetUsableAmountText();
        AbilityJoker?.SetUsableAmountText();

        AbilityUndo?.CheckClickableSpecialSkill();
        AbilityShuffle?.CheckClickableSpecialSkill();
        AbilityJoker?.CheckClickableSpecialSkill();
    }

    private void SetRequiredLevelTexts()
    {
        var row = AbilitySlotContainer.IsLive() ? AbilitySlotContainer : AbilitySlotContainer.Instance;
        if (row is null)
        {
            return;
        }

        row.UndoAbility?.SetRequiredLevelTextValue(Text(UndoAbilityValues.AbilityActivateLevel));
        row.RefreshAbility?.SetRequiredLevelTextValue(Text(RefreshAbilityValues.AbilityActivateLevel));
        row.JokerAbility?.SetRequiredLevelTextValue(Text(JokerAbilityValues.AbilityActivateLevel));
    }

    private static string Text(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
