using System.Diagnostics.CodeAnalysis;

/// <summary>
/// Keys for the desktop, each pressing the button a player would: Esc answers No to a question, steps
/// back from a settings sub-panel, closes the settings panel, the level select, the statistics page and
/// the pause menu, and opens the pause menu during play; Enter answers Yes, or presses the shown screen's
/// main button (Continue on the main menu, Resume when paused); U, R and J press Undo, Refresh and the Joker. A button
/// that would not take a click (hidden, locked, used up, row switched off) does not take its key either.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    private readonly GameStateAdapter _gameStateAdapter = new();

    public SettingsPanelController? Settings;

    public MenuController? Menus;

    public ConfirmDialog? Confirm;

    /// <summary>While the how-to-play pages show, the keys turn them and do nothing else.</summary>
    public HowToPlayPanel? HowToPlay;

    public ButtonWidget? SettingsButton;

    public ButtonWidget? ContinueButton;

    public ButtonWidget? NextButton;

    public ButtonWidget? RetryButton;

    public AbilitySlotItem? UndoAbility;

    /// <summary>Says why when U finds Undo unable to act.</summary>
    public GuidanceLine? Guidance;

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

        if (Confirm is not null && Confirm.IsOpen)
        {
            if (InputState.WasKeyPressed(Key.Escape))
            {
                Confirm.OnNoButtonClicked();
            }
            else if (InputState.WasKeyPressed(Key.Enter))
            {
                Confirm.OnEnterPressed();
            }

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
            if (UndoAbility is { AcceptsTaps: false } && Guidance is { IsActiveAndEnabled: true })
            {
                Guidance.OnUndoRefused();
            }
            else
            {
                Press(UndoAbility);
            }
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

    private static bool Shows([NotNullWhen(true)] ButtonWidget? button) => button is not null && button.AcceptsInput;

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
        else if (Menus is null)
        {
            if (Shows(SettingsButton))
            {
                SettingsButton.Click();
            }
        }
        else if (Menus.IsLevelSelectOpen)
        {
            Menus.OnLevelSelectBackButtonClicked();
        }
        else if (Menus.IsStatisticsOpen)
        {
            Menus.OnStatisticsBackButtonClicked();
        }
        else if (Menus.IsPaused)
        {
            Menus.OnResumeButtonClicked();
        }
        else if (Shows(SettingsButton))
        {
            // The play screen shows: the pause menu covers it.
            Menus.OpenPause();
        }
    }

    private void Enter()
    {
        if (Shows(NextButton))
        {
            NextButton.Click();
        }
        else if (Shows(RetryButton))
        {
            RetryButton.Click();
        }
        else if (Menus is not null && Menus.IsPaused)
        {
            Menus.OnResumeButtonClicked();
        }
        else if (ContinueButton is not null)
        {
            if (Shows(ContinueButton))
            {
                ContinueButton.Click();
            }
        }
        else if (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.MAIN_MENU))
        {
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
    }

    private static bool Shown([NotNullWhen(true)] SceneObject? panel) => panel.IsLive() && panel.ActiveInHierarchy;
}
