/// <summary>
/// What the ability components share: their own copy of the tuning record, the unlock rule, the
/// remaining-uses text and the usability of their button. Each ability's row of the ability table names
/// its button and its cue; the component itself says what a use does.
/// </summary>
public abstract class SpecialAbilityComponent : Component, IResetScene
{
    private AbilityManager.AbilityValues values;
    private AbilityDefinition? definition;

    /// <summary>Unlocked for this run of the game; nothing locks it again.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Whether a tap on the button would be taken now.</summary>
    public bool IsClickable { get; private set; }

    /// <summary>A copy of this ability's record: changing it changes nothing here.</summary>
    public AbilityManager.AbilityValues Values => values;

    /// <summary>Uses of this ability in the current level.</summary>
    public int UsedAbilityAmount => values.UsedAbilityAmount;

    /// <summary>This ability's row of the ability table.</summary>
    public AbilityDefinition Definition => definition ??= AbilityDefinitions.ForComponent(GetType());

    /// <summary>The button of this ability in the button row, if the row has one.</summary>
    public AbilitySlotItem? Button => AbilitySlotContainer.Instance?.ButtonFor(Definition.Ability);

    /// <summary>What a press of the button does: the ability's own use operation.</summary>
    public abstract void Use();

    public void SetAbilityReference(AbilityManager.AbilityValues abilityValues) => values = abilityValues;

    public bool SpecialSkillActivateCondition() => AbilityManager.CurrentLevelNumber() >= values.AbilityActivateLevel;

    public void CheckAndActivateSpecialSkill()
    {
        if (!SpecialSkillActivateCondition())
        {
            return;
        }

        IsActivated = true;
        Button?.SetActiveSpecialSkill(true);
    }

    public void CheckClickableSpecialSkill()
    {
        IsClickable = CanBeUsedNow();
        Button?.SetClickable(IsClickable);
    }

    public void SetUsableAmountText() =>
        Button?.SetUsableAmountTextValue(NumberText.Of(values.UsableAbilityAmount - values.UsedAbilityAmount));

    /// <summary>A new level or a retry: unlock if due, give back every use, refresh the button.</summary>
    public virtual void Reset()
    {
        CheckAndActivateSpecialSkill();
        values.UsedAbilityAmount = 0;
        CheckClickableSpecialSkill();
        SetUsableAmountText();
    }

    /// <summary>A level in progress brought back: its uses so far, the count text and the button to match.</summary>
    public void RestoreUses(int used)
    {
        values.UsedAbilityAmount = Math.Clamp(used, 0, Math.Max(values.UsableAbilityAmount, 0));
        SetUsableAmountText();
        CheckClickableSpecialSkill();
    }

    protected bool HasUsesLeft() => values.UsedAbilityAmount < values.UsableAbilityAmount;

    /// <summary>Whether the button may take a tap now; by default while uses remain.</summary>
    protected virtual bool CanBeUsedNow() => HasUsesLeft();

    /// <summary>Counts one use and refreshes the count text and the button.</summary>
    protected void CountUse()
    {
        SoundCues.Play(Definition.UseCue);
        values.UsedAbilityAmount++;
        SetUsableAmountText();
        CheckClickableSpecialSkill();

        // A use is a move: it settles once what it set going (a card's flight back, a re-deal) has ended.
        BoardEvents.MoveMade();
    }
}
