/// <summary>
/// Keys and pad buttons for the desktop, each doing what a player's press would, through the screen
/// stack: Esc (the pad's B) does what the top screen says (steps back as a rule, the pause menu during
/// play); Start opens the pause menu during play and resumes from it; Tab, the arrows, Enter and Space
/// (the D-pad, the left stick and A) move and press the focus of the top screen; PageUp and PageDown
/// (the shoulders) turn its pages; U, R and J (X, Y and the right shoulder) press Undo, Refresh and the
/// Joker while the play screen is on top. A button that would not take a click (hidden, locked, used up,
/// row switched off) does not take its key either.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public SettingsPanelController? Settings;

    public MenuController? Menus;

    public ConfirmDialog? Confirm;

    public HowToPlayPanel? HowToPlay;

    /// <summary>The screens the keys act on; set by the scene.</summary>
    public ScreenStack? Screens;

    public PlayScreen? Play;

    public AbilitySlotItem? UndoAbility;

    /// <summary>Says why when U finds Undo unable to act.</summary>
    public GuidanceLine? Guidance;

    public AbilitySlotItem? RefreshAbility;

    public AbilitySlotItem? JokerAbility;

    protected override void OnFrame()
    {
        if (InputState.KeysDown.Count == 0 && InputState.PadButtonsDown.Count == 0)
        {
            return;
        }

        var screens = Screens ?? throw new InvalidOperationException("KeyboardShortcuts has no screen stack.");
        if (InputState.WasKeyPressed(Key.Escape) || InputState.WasPadPressed(PadButton.B))
        {
            screens.Escape();
            return;
        }

        if (InputState.WasPadPressed(PadButton.Start))
        {
            Start(screens);
            return;
        }

        screens.RouteFocus();
        if (InputState.WasKeyPressed(Key.PageUp) || InputState.WasPadPressed(PadButton.LeftShoulder))
        {
            screens.Top?.OnPage(-1);
        }

        if (InputState.WasKeyPressed(Key.PageDown) || (InputState.WasPadPressed(PadButton.RightShoulder) && screens.Top != Play))
        {
            screens.Top?.OnPage(1);
        }

        if (Play is null || screens.Top != Play)
        {
            return;
        }

        if (InputState.WasKeyPressed(Key.U) || InputState.WasPadPressed(PadButton.X))
        {
            if (UndoAbility is { AcceptsTaps: false } && Guidance is { IsActiveAndEnabled: true })
            {
                Guidance.OnUndoRefused();
            }
            else
            {
                Press(UndoAbility);
            }
        }

        if (InputState.WasKeyPressed(Key.R) || InputState.WasPadPressed(PadButton.Y))
        {
            Press(RefreshAbility);
        }

        if (InputState.WasKeyPressed(Key.J) || InputState.WasPadPressed(PadButton.RightShoulder))
        {
            Press(JokerAbility);
        }
    }

    /// <summary>Start: the pause menu over play, and back to play from it.</summary>
    private void Start(ScreenStack screens)
    {
        if (Menus is null)
        {
            return;
        }

        if (screens.Top == Play)
        {
            Menus.OpenPause();
        }
        else if (screens.Top == Menus.Pause)
        {
            Menus.OnResumeButtonClicked();
        }
    }

    private static void Press(AbilitySlotItem? ability)
    {
        if (ability is not null && ability.IsActiveAndEnabled)
        {
            ability.Button?.Click();
        }
    }
}
