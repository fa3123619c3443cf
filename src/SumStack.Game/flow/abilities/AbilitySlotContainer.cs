using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid.AbilitySlot;

/// <summary>The row of ability buttons beside the board; the screens let it take taps only during play.</summary>
public sealed class AbilitySlotContainer : Component
{
    private static readonly ContextLocal<AbilitySlotContainer?> instance = new();

    /// <summary>The interaction group of the whole row.</summary>
    public ControlGroup? CanvasGroup;

    // One button per row of the ability table, at the row's index.
    private readonly AbilitySlotItem?[] buttons = new AbilitySlotItem?[AbilityDefinitions.All.Length];

    public AbilitySlotItem? RefreshAbility
    {
        get => ButtonFor(SpecialAbility.Refresh);
        set => SetButton(SpecialAbility.Refresh, value);
    }

    public AbilitySlotItem? UndoAbility
    {
        get => ButtonFor(SpecialAbility.Undo);
        set => SetButton(SpecialAbility.Undo, value);
    }

    public AbilitySlotItem? JokerAbility
    {
        get => ButtonFor(SpecialAbility.Joker);
        set => SetButton(SpecialAbility.Joker, value);
    }

    /// <summary>The live row (the last one created); found in the scene (inactive objects too) when none is stored.</summary>
    public static AbilitySlotContainer? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<AbilitySlotContainer>(includeInactive: true);
            }

            return instance.Value;
        }
    }

    /// <summary>The button of <paramref name="ability"/>; none for an ability the row has no button for.</summary>
    public AbilitySlotItem? ButtonFor(SpecialAbility ability)
    {
        int index = AbilityDefinitions.IndexOf(ability);
        return index < 0 ? null : buttons[index];
    }

    public void SetButton(SpecialAbility ability, AbilitySlotItem? button) => buttons[AbilityDefinitions.IndexOfKnown(ability)] = button;

    public void ToggleCanvasGroup(bool value)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = value;
        }
    }

    protected override void OnCreated() => instance.Value = this;
}
