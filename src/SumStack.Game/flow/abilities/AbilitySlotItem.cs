namespace Assets.Game.Development.Scripts.Grid.AbilitySlot;

/// <summary>
/// One ability button. Locked it shows the locked picture and the unlock level; unlocked it shows the
/// ability's picture and a badge with the uses left, unless its row of the ability table keeps the badge
/// off (the Joker's). It takes taps only while unlocked and usable. The widgets are laid out by the
/// screens; the scene binds the button's click to <see cref="OnClick"/>.
/// </summary>
public sealed class AbilitySlotItem : Component, IClickable
{
    public const string RequiredLevelPrefix = "Lvl ";

    public SpecialAbility SpecialAbility;

    public TextWidget? RequiredLevelText;

    /// <summary>Over the unlock level ("Lvl 2") while locked, the ability's name: "Undo".</summary>
    public TextWidget? LockedNameText;

    /// <summary>The ability's name as the player reads it; set by the screens.</summary>
    public string DisplayName = string.Empty;

    /// <summary>The badge that holds the count of uses left.</summary>
    public ImageWidget? UsableAmountBackgroundImage;

    public TextWidget? UsableAmountText;

    /// <summary>The button's picture while locked and once unlocked; only one of them shows.</summary>
    public ImageWidget? LockedSprite;

    public ImageWidget? SpecialAbilitySprite;

    public ImageWidget? ButtonImage;

    public ButtonWidget? Button;

    private bool clickable;

    public bool IsUnlocked { get; private set; }

    public bool IsClickable => clickable;

    /// <summary>Whether a tap reaches the ability: unlocked, usable, and the row takes taps.</summary>
    public bool AcceptsTaps => IsUnlocked && clickable && (Button is null || Button.AcceptsInput);

    public void OnClick()
    {
        if (!AcceptsTaps)
        {
            return;
        }

        // None, or an ability with no component, does nothing.
        AbilityManager.Instance?.ComponentFor(SpecialAbility)?.Use();
    }

    public void SetActiveSpecialSkill(bool value)
    {
        IsUnlocked = value;
        Show(LockedSprite, !value);
        Show(SpecialAbilitySprite, value);
        Show(RequiredLevelText, !value);
        Show(LockedNameText, !value);
        bool badge = AbilityDefinitions.Find(SpecialAbility)?.ShowsCountBadge ?? true;
        Show(UsableAmountBackgroundImage, value && badge);
        if (!value)
        {
            // Locked also hides the count, wherever the scene put it.
            Show(UsableAmountText, false);
        }
        else if (badge)
        {
            Show(UsableAmountText, true);
        }

        ApplyInteractable();
    }

    public void SetClickable(bool value)
    {
        clickable = value;
        ApplyInteractable();
    }

    public void SetRequiredLevelTextValue(string value)
    {
        if (RequiredLevelText is not null)
        {
            RequiredLevelText.Text = RequiredLevelPrefix + value;
        }

        if (LockedNameText is not null)
        {
            LockedNameText.Text = DisplayName;
        }
    }

    public void SetUsableAmountTextValue(string value)
    {
        if (UsableAmountText is not null)
        {
            UsableAmountText.Text = value;
        }
    }

    protected override void OnCreated() => ApplyInteractable();

    private static void Show(Widget? widget, bool visible)
    {
        if (widget.IsLive())
        {
            // The widget alone, not its object: the scene may keep several widgets on one object.
            widget.Enabled = visible;
        }
    }

    private void ApplyInteractable()
    {
        if (Button is not null)
        {
            Button.Interactable = IsUnlocked && clickable;
        }
    }
}
