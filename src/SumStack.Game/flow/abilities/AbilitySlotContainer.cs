using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid.AbilitySlot;

/// <summary>The row of ability buttons beside the board; the screens let it take taps only during play.</summary>
public sealed class AbilitySlotContainer : Component
{
    private static readonly ContextLocal<AbilitySlotContainer?> instance = new();

    /// <summary>The interaction group of the whole row.</summary>
    public ControlGroup? CanvasGroup;

    public AbilitySlotItem? RefreshAbility;

    public AbilitySlotItem? UndoAbility;

    public AbilitySlotItem? JokerAbility;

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

    public void ToggleCanvasGroup(bool value)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = value;
        }
    }

    protected override void OnCreated() => instance.Value = this;
}
