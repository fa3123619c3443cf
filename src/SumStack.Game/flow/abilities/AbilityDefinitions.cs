
/// <summary>
/// The abilities, one row each, in the order the player meets them (Undo, Refresh, the Joker), which is
/// also the order the manager brings their buttons up to date and the keys are listed in. A new ability is
/// a value of <see cref="SpecialAbility"/>, a row here and its own component.
/// </summary>
public static class AbilityDefinitions
{
    public static readonly AbilityDefinition Undo = new()
    {
        Ability = SpecialAbility.Undo,
        Component = AbilityComponentKind.Of<AbilityUndo>(),
        UnlockLevel = 2,
        Uses = 3,
        Caption = "Undo",
        ButtonLabel = "UNDO",
        CalloutLines = "takes the last\ncard back",
        HowToPlayLines = "takes the last card\nback out of the bar",
        DefaultKey = Key.U,
        PadButton = PadButton.X,
        PadName = "X",
        RowPosition = 1,
        ButtonColor = ScreenPalette.Coral,
        UseCue = SoundCue.Undo,
    };

    public static readonly AbilityDefinition Refresh = new()
    {
        Ability = SpecialAbility.Refresh,
        Component = AbilityComponentKind.Of<AbilityShuffle>(),
        UnlockLevel = 3,
        Uses = 2,
        Caption = "Refresh",
        ButtonLabel = "REFRESH",
        CalloutLines = "deals the open\ncards anew",
        HowToPlayLines = "deals the open cards'\nvalues anew",
        DefaultKey = Key.R,
        PadButton = PadButton.Y,
        PadName = "Y",
        RowPosition = 0,
        ButtonColor = ScreenPalette.Teal,
        UseCue = SoundCue.Refresh,
    };

    public static readonly AbilityDefinition Joker = new()
    {
        Ability = SpecialAbility.Joker,
        Component = AbilityComponentKind.Of<AbilityJoker>(),
        UnlockLevel = 5,
        Uses = 1,
        Caption = "Joker",
        ButtonLabel = "JOKER",
        CalloutLines = "lights a card\nworth taking",
        HowToPlayLines = "lights a card\nworth taking",
        DefaultKey = Key.J,
        PadButton = PadButton.RightShoulder,
        PadName = "RB",
        RowPosition = 2,
        ButtonColor = ScreenPalette.Violet,
        ShowsCountBadge = false,
        UseCue = SoundCue.Joker,
    };

    // A foreach over a fixed table allocates nothing, so per-frame code may walk it.
    private static readonly FixedTable<AbilityDefinition> Table = new([Undo, Refresh, Joker]);

    private static readonly FixedTable<AbilityDefinition> RowOrder = new(Table.OrderBy(static d => d.RowPosition));

    public static FixedTable<AbilityDefinition> All => Table;

    /// <summary>
    /// Left to right as the row shows them. The level scene adds the components in this order and the
    /// level-in-progress file lists the uses in it, as they always have.
    /// </summary>
    public static FixedTable<AbilityDefinition> InRowOrder => RowOrder;

    /// <summary>The row of <paramref name="ability"/>, or none for <see cref="SpecialAbility.None"/> and values no row has.</summary>
    public static AbilityDefinition? Find(SpecialAbility ability)
    {
        int index = IndexOf(ability);
        return index < 0 ? null : Table[index];
    }

    /// <summary>Where <paramref name="ability"/> stands in <see cref="All"/>; -1 when no row has it.</summary>
    public static int IndexOf(SpecialAbility ability)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (Table[i].Ability == ability)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Where <paramref name="ability"/> stands in <see cref="All"/>; throws for an ability no row has.</summary>
    public static int IndexOfKnown(SpecialAbility ability)
    {
        int index = IndexOf(ability);
        return index >= 0 ? index : throw new ArgumentOutOfRangeException(nameof(ability), ability, "No row of the ability table has this ability.");
    }

    /// <summary>The row whose component is <paramref name="componentType"/>.</summary>
    public static AbilityDefinition ForComponent(Type componentType)
    {
        foreach (var definition in Table)
        {
            if (definition.Component.Type == componentType)
            {
                return definition;
            }
        }

        throw new InvalidOperationException($"{componentType.Name} is an ability component no row of the ability table names.");
    }
}
