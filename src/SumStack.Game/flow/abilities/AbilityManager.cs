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

    // The components and their records, one per row of the ability table, at the row's index; the
    // named members below are views of them.
    private readonly SpecialAbilityComponent?[] components = new SpecialAbilityComponent?[AbilityDefinitions.All.Length];
    private readonly AbilityValues[] records = new AbilityValues[AbilityDefinitions.All.Length];

    public AbilityShuffle? AbilityShuffle
    {
        get => ComponentFor(SpecialAbility.Refresh) as AbilityShuffle;
        set => SetComponent(SpecialAbility.Refresh, value);
    }

    public AbilityUndo? AbilityUndo
    {
        get => ComponentFor(SpecialAbility.Undo) as AbilityUndo;
        set => SetComponent(SpecialAbility.Undo, value);
    }

    public AbilityJoker? AbilityJoker
    {
        get => ComponentFor(SpecialAbility.Joker) as AbilityJoker;
        set => SetComponent(SpecialAbility.Joker, value);
    }

    /// <summary>The configuration; the ability components count their uses in copies of these.</summary>
    public AbilityValues RefreshAbilityValues
    {
        get => ValuesFor(SpecialAbility.Refresh);
        set => SetValues(SpecialAbility.Refresh, value);
    }

    public AbilityValues UndoAbilityValues
    {
        get => ValuesFor(SpecialAbility.Undo);
        set => SetValues(SpecialAbility.Undo, value);
    }

    public AbilityValues JokerAbilityValues
    {
        get => ValuesFor(SpecialAbility.Joker);
        set => SetValues(SpecialAbility.Joker, value);
    }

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

    /// <summary>The component of <paramref name="ability"/>; none for an ability this manager has none for.</summary>
    public SpecialAbilityComponent? ComponentFor(SpecialAbility ability)
    {
        int index = AbilityDefinitions.IndexOf(ability);
        return index < 0 ? null : components[index];
    }

    /// <summary>Sets the component of <paramref name="ability"/>; it must be the kind the ability's row names.</summary>
    public void SetComponent(SpecialAbility ability, SpecialAbilityComponent? component)
    {
        int index = AbilityDefinitions.IndexOfKnown(ability);
        var kind = AbilityDefinitions.All[index].Component.Type;
        if (component is not null && component.GetType() != kind)
        {
            throw new ArgumentException($"{ability} takes a {kind.Name}, not a {component.GetType().Name}.", nameof(component));
        }

        components[index] = component;
    }

    public AbilityValues ValuesFor(SpecialAbility ability)
    {
        int index = AbilityDefinitions.IndexOf(ability);
        return index < 0 ? default : records[index];
    }

    public void SetValues(SpecialAbility ability, AbilityValues values) => records[AbilityDefinitions.IndexOfKnown(ability)] = values;

    /// <summary>Every ability's record as its row of the ability table sets it, no uses yet.</summary>
    public void UseTableValues()
    {
        var table = AbilityDefinitions.All;
        for (int i = 0; i < table.Length; i++)
        {
            records[i] = new AbilityValues(table[i].UnlockLevel, table[i].Uses);
        }
    }

    /// <summary>Each ability's uses so far in this level, by its index in the ability table; 0 where there is no component.</summary>
    public void CopyUsesTo(Span<int> uses)
    {
        for (int i = 0; i < components.Length && i < uses.Length; i++)
        {
            uses[i] = components[i]?.UsedAbilityAmount ?? 0;
        }
    }

    /// <summary>A level in progress brought back: each ability's uses so far, by its index in the ability table.</summary>
    public void RestoreUses(ReadOnlySpan<int> uses)
    {
        for (int i = 0; i < components.Length && i < uses.Length; i++)
        {
            components[i]?.RestoreUses(uses[i]);
        }
    }

    /// <summary>Writes the unlock texts again, in the table's order: Undo's, Refresh's, then Joker's.</summary>
    public void Reset() => SetRequiredLevelTexts();

    protected override void OnCreated()
    {
        instance.Value = this;

        // The Joker hint is configured like the others, so it gets its record too.
        for (int i = 0; i < components.Length; i++)
        {
            components[i]?.SetAbilityReference(records[i]);
        }
    }

    protected override void OnStarted() => RefreshButtons();

    /// <summary>
    /// Brings the row up to date with the level number: unlock texts, unlocks, counts, usability, each
    /// step for every ability in the table's order. Runs when the scene starts, and again when the level
    /// manager has read the saved level number, whichever of the two starts first.
    /// </summary>
    public void RefreshButtons()
    {
        SetRequiredLevelTexts();

        foreach (var ability in components)
        {
            ability?.CheckAndActivateSpecialSkill();
        }

        foreach (var ability in components)
        {
            ability?.SetUsableAmountText();
        }

        foreach (var ability in components)
        {
            ability?.CheckClickableSpecialSkill();
        }
    }

    private void SetRequiredLevelTexts()
    {
        var row = AbilitySlotContainer.IsLive() ? AbilitySlotContainer : AbilitySlotContainer.Instance;
        if (row is null)
        {
            return;
        }

        var table = AbilityDefinitions.All;
        for (int i = 0; i < table.Length; i++)
        {
            row.ButtonFor(table[i].Ability)?.SetRequiredLevelTextValue(Text(records[i].AbilityActivateLevel));
        }
    }

    private static string Text(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
