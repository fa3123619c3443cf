/// <summary>
/// Keys for the desktop, each pressing the button a player would: Esc opens the settings from the play
/// screen, steps back from a sub-panel and closes the settings panel; Enter presses the shown screen's main
/// button (starts play on the main menu); U, R and J press Undo, Refresh and the Joker. A button that would not take a
/// click (hidden, locked, used up, row switched off) does not take its key either.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    private readonly GameStateAdapter _gameStateAdapter = new();

    public SettingsPanelController? Settings;

    /// <summary>While the how-to-play pages show, the keys turn them and do nothing else.</summary>
    public HowToPlayPanel? HowToPlay;

    public ButtonWidget? SettingsButton;

    public ButtonWidget? NextButton;

    public ButtonWidget? RetryButton;

    public AbilitySlotItem? UndoAbility;

    public AbilitySlotItem? RefreshAbility;

    public AbilitySlotItem? JokerAbility;

    protected override void OnFrame()
    {
        if (InputState.KeysDown.Count == 0)
        {
            return;
        }

        if (HowToPlay is { IsOpen: true })
        {
            HowToPlay.OnKeys();
            return;
        }

        if (InputState.WasKeyPressed(Key.Escape))
        {
            Escape();
        }

        // While the settings show, their text field owns Enter and typed letters.
        if (Settings is not null && Settings.IsAnyPanelOpen)
        {
            return;
        }

        if (InputState.WasKeyPressed(Key.Enter))
        {
            Enter();
        }

        if (InputState.WasKeyPressed(Key.U))
        {
            Press(UndoAbility);
        }

        if (InputState.WasKeyPressed(Key.R))
        {
            Press(RefreshAbility);
        }

        if (InputState.WasKeyPressed(Key.J))
        {
            Press(JokerAbility);
        }
    }

    private static void Press(AbilitySlotItem? ability)
    {
        if (ability is not null && ability.IsActiveAndEnabled)
        {
            ability.Button?.Click();
        }
    }

    private static bool Shows(ButtonWidget? button) => button is not null && button.AcceptsInput;

    private void Escape()
    {
        if (Settings is null)
        {
            return;
        }

        if (Shown(Settings.CameraSettingsPanel))
        {
            Settings.OnCameraSettingsPanelClosed();
        }
        else if (Shown(Settings.ControlSettingsPanel))
        {
            Settings.OnControllSettingsPanelClosed();
        }
        else if (Shown(Settings.SettingsPanel))
        {
            Settings.OnSettingsButtonClosed();
        }
        else if (Shows(SettingsButton))
        {
            SettingsButton!.Click();
        }
    }

    private void Enter()
    {
        if (Shows(NextButton))
        {
            NextButton!.Click();
        }
        else if (Shows(RetryButton))
        {
            RetryButton!.Click();
        }
        else if (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.MAIN_MENU))
        {
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
    }

    private static bool Shown(SceneObject? panel) => panel.IsLive() && panel!.ActiveInHierarchy;
}
