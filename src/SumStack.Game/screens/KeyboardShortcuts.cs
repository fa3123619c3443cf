/// <summary>
/// Keys and pad buttons for the desktop, each doing what a player's press would, through the screen
/// stack, in the order they came: Esc (the pad's B) does what the top screen says (steps back as a rule,
/// the pause menu during play); Start opens the pause menu during play and resumes from it; Tab, the
/// arrows, Enter and Space (the D-pad, the left stick and A) move and press the focus of the top screen;
/// PageUp and PageDown (the shoulders) turn its pages. While the play screen is on top, the keys the
/// player chose (U, R, J, + and − unless changed) press the abilities' buttons and zoom the board, and
/// each ability's pad button (X, Y, the right shoulder) presses its button. While the controls panel
/// waits for a key to give an action, the next key goes to it. A button that would not take a click
/// (hidden, locked, used up, row switched off) does not take its key either.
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

    /// <summary>The controls panel's key choosing, which takes the next key while it waits for one.</summary>
    public KeyRemap? Remap;

    /// <summary>The ability buttons the keys press.</summary>
    public AbilitySlotContainer? AbilityButtons;

    /// <summary>Says why when U finds Undo unable to act.</summary>
    public GuidanceLine? Guidance;

    protected override void OnFrame()
    {
        var keys = InputState.KeysDown;
        var pad = InputState.PadButtonsDown;
        if (keys.Count == 0 && pad.Count == 0)
        {
            return;
        }

        var screens = Screens ?? throw new InvalidOperationException("KeyboardShortcuts has no screen stack.");
        for (int i = 0; i < keys.Count; i++)
        {
            OnKey(screens, keys[i]);
        }

        for (int i = 0; i < pad.Count; i++)
        {
            OnPad(screens, pad[i]);
        }
    }

    private void OnKey(ScreenStack screens, Key key)
    {
        if (Remap is { IsWaiting: true })
        {
            Remap.OnKey(key);
            return;
        }

        switch (key)
        {
            case Key.Escape:
                screens.Escape();
                return;
            case Key.PageUp:
                screens.Top?.OnPage(-1);
                return;
            case Key.PageDown:
                screens.Top?.OnPage(1);
                return;
        }

        if (screens.RouteFocus(key) || Play is null || screens.Top != Play)
        {
            return;
        }

        if (KeyBindings.ActionOf(key) is not { } action)
        {
            return;
        }

        if (action.Ability is { } ability)
        {
            Press(ability.Ability);
        }
        else
        {
            Zoom(action == GameAction.ZoomIn ? 1 : -1);
        }
    }

    private void OnPad(ScreenStack screens, PadButton button)
    {
        if (Remap is { IsWaiting: true })
        {
            if (button == PadButton.B)
            {
                Remap.Cancel();
            }

            return;
        }

        switch (button)
        {
            case PadButton.B:
                screens.Escape();
                return;
            case PadButton.Start:
                Start(screens);
                return;
        }

        if (screens.RouteFocus(button))
        {
            return;
        }

        bool playing = Play is not null && screens.Top == Play;
        if (!playing)
        {
            if (button is PadButton.LeftShoulder or PadButton.RightShoulder)
            {
                screens.Top?.OnPage(button == PadButton.LeftShoulder ? -1 : 1);
            }

            return;
        }

        foreach (var ability in AbilityDefinitions.All)
        {
            if (ability.PadButton == button)
            {
                Press(ability.Ability);
                return;
            }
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

    private void Press(SpecialAbility ability)
    {
        var button = AbilityButtons?.ButtonFor(ability);

        // Undo refused by its key says why, where a click on the dimmed button would just do nothing.
        if (ability == SpecialAbility.Undo && button is { AcceptsTaps: false } && Guidance is { IsActiveAndEnabled: true })
        {
            Guidance.OnUndoRefused();
        }
        else
        {
            Press(button);
        }
    }

    private static void Zoom(int notches)
    {
        if (CameraManager.Instance is { IsAlive: true } manager && manager.GetComponent<CameraPointerInput>() is { } zoom)
        {
            zoom.ZoomByKey(notches);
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
