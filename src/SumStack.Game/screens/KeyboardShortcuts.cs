/// <summary>
/// Keys and pad buttons for the desktop, each doing what a player's press would, through the screen
/// stack, in the order they came: Esc (the pad's B) does what the top screen says (steps back as a rule,
/// the pause menu during play); Start opens the pause menu during play and resumes from it; Tab, the
/// arrows, Enter and Space (the D-pad, the left stick and A) move and press the focus of the top screen;
/// PageUp and PageDown (the shoulders) turn its pages. While the play screen is on top, the keys the
/// player chose (U, R, J, + and − unless changed) press Undo, Refresh and the Joker and zoom the board,
/// and the pad's X, Y and right shoulder press Undo, Refresh and the Joker. While the controls panel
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

    public AbilitySlotItem? UndoAbility;

    /// <summary>Says why when U finds Undo unable to act.</summary>
    public GuidanceLine? Guidance;

    public AbilitySlotItem? RefreshAbility;

    public AbilitySlotItem? JokerAbility;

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

        switch (KeyBindings.ActionOf(key))
        {
            case GameAction.Undo:
                Undo();
                break;
            case GameAction.Refresh:
                Press(RefreshAbility);
                break;
            case GameAction.Joker:
                Press(JokerAbility);
                break;
            case GameAction.ZoomIn:
                Zoom(1);
                break;
            case GameAction.ZoomOut:
                Zoom(-1);
                break;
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
        switch (button)
        {
            case PadButton.LeftShoulder when !playing:
                screens.Top?.OnPage(-1);
                break;
            case PadButton.RightShoulder when !playing:
                screens.Top?.OnPage(1);
                break;
            case PadButton.X when playing:
                Undo();
                break;
            case PadButton.Y when playing:
                Press(RefreshAbility);
                break;
            case PadButton.RightShoulder when playing:
                Press(JokerAbility);
                break;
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

    private void Undo()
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
