/// <summary>
/// Opens and closes the settings panels (the settings panel and its camera and control sub-panels), so
/// that at most one of them shows; handles the reset-game button; and reloads the starting level on
/// close when the level field was edited, after asking when the level typed lies past the furthest the
/// player has reached. The panels open over whatever screen opened them (the play screen, the pause
/// menu, the main menu), through the screen stack, and closing them shows that screen again; every
/// close writes the settings, so a change is kept whatever ends the game afterwards.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public const string SkipQuestionStart = "Skip ahead to level ";

    /// <summary>Asks before the level field skips ahead; none: the field's level loads without a question.</summary>
    public ConfirmDialog? Confirm;

    /// <summary>The level field, shown the player's level each time the settings open.</summary>
    public InputFieldLevelNumber? LevelField;

    /// <summary>The play screen; the panels open over it (or whatever screen opened them) through the stack.</summary>
    public SceneObject? GamePlayCanvas;

    /// <summary>Where the panels are shown; set by the scene.</summary>
    public ScreenStack? Screens;

    public SceneObject? SettingsPanel;

    public SceneObject? CameraSettingsPanel;

    public SceneObject? ControlSettingsPanel;

    /// <summary>Set by any edit of the level field; consumed by the next close.</summary>
    public bool ReloadTheScene;

    /// <summary>Raised after the settings panel has closed (and any level reload it asked for has run).</summary>
    public event Action? Closed;

    /// <summary>Whether any of the three panels shows.</summary>
    public bool IsAnyPanelOpen => IsShown(SettingsPanel) || IsShown(CameraSettingsPanel) || IsShown(ControlSettingsPanel);

    /// <summary>
    /// The furthest level the player has reached: the saved level, or the one after the highest won when
    /// the field has since taken the player back.
    /// </summary>
    public static int FurthestLevelReached()
    {
        int saved = LevelManager.Instance?._levelNumber ?? 1;
        int won = RecordsKeeper.Instance?.Records.HighestWon() ?? 0;
        return Math.Max(saved, won + 1);
    }

    /// <summary>Opens the settings over the screen on top (the play screen, as a rule), which hides under them.</summary>
    public void OnSettingsButtonClicked()
    {
        DisableAllPanels();
        if (SettingsPanel.IsLive())
        {
            Stack.Open(SettingsPanel);
        }

        LevelField?.ShowCurrentLevel(LevelManager.Instance?._levelNumber ?? 1);
    }

    public void OnSettingsButtonClosed()
    {
        var levels = LevelManager.Instance;
        if (ReloadTheScene && Confirm is not null && levels is not null && levels.StartingLevel > FurthestLevelReached())
        {
            // Skipping ahead leaves every level between as not won: asked first, No being the default.
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            int target = levels.StartingLevel;
            int furthest = FurthestLevelReached();
            Confirm.Ask(
                SkipQuestionStart + target.ToString(invariant) + "?",
                "You have reached level " + furthest.ToString(invariant) + "; the levels between count as not won.",
                "SKIP AHEAD",
                Close,
                enterAnswersYes: false,
                no: KeepTheLevel);
            return;
        }

        Close();
    }

    /// <summary>No to skipping ahead: the field goes back to the player's level and the settings stay open.</summary>
    public void KeepTheLevel()
    {
        ReloadTheScene = false;
        LevelField?.ShowCurrentLevel(LevelManager.Instance?._levelNumber ?? 1);
    }

    /// <summary>Closes the settings back to the screen that opened them, and writes them.</summary>
    private void Close()
    {
        DisableAllPanels();
        SaveSettings();
        if (ReloadTheScene)
        {
            ReloadTheScene = false;
            LevelManager.Instance?.LoadLevelManually(-1);
        }

        Closed?.Invoke();
    }

    public void OnCameraSettingsButtonClicked() => OpenSubPanel(CameraSettingsPanel);

    public void OnCameraSettingsPanelClosed() => CloseSubPanel(CameraSettingsPanel);

    public void OnControlSettingsButtonClicked() => OpenSubPanel(ControlSettingsPanel);

    public void OnControllSettingsPanelClosed() => CloseSubPanel(ControlSettingsPanel);

    /// <summary>The current level again; the play screen comes back with the PLAYING state the retry enters.</summary>
    public void OnResetGameButtonClicked()
    {
        DisableAllPanels();
        LevelManager.Instance?.RetryLevel();
    }

    /// <summary>Closes the three panels, the sub-panels first; the screen under them shows again.</summary>
    public void DisableAllPanels()
    {
        Hide(SettingsPanel);
        Hide(CameraSettingsPanel);
        Hide(ControlSettingsPanel);
    }

    private ScreenStack Stack => Screens ?? throw new InvalidOperationException("SettingsPanelController has no screen stack.");

    /// <summary>A sub-panel opens over the settings panel, which stays open under it.</summary>
    private void OpenSubPanel(SceneObject? panel)
    {
        Hide(CameraSettingsPanel);
        Hide(ControlSettingsPanel);
        if (!IsShown(SettingsPanel) && SettingsPanel.IsLive())
        {
            Stack.Open(SettingsPanel);
        }

        if (panel.IsLive())
        {
            Stack.Open(panel);
        }
    }

    /// <summary>Back from a sub-panel to the settings panel, written as it closes.</summary>
    private void CloseSubPanel(SceneObject? panel)
    {
        Hide(CameraSettingsPanel);
        Hide(ControlSettingsPanel);
        if (!IsShown(SettingsPanel) && SettingsPanel.IsLive())
        {
            Stack.Open(SettingsPanel);
        }

        SaveSettings();
    }

    // Open under a sub-panel counts too: closing it closes what is over it.
    private void Hide(SceneObject? panel)
    {
        if (panel.IsLive() && (panel.ActiveSelf || Stack.IsOpen(panel)))
        {
            Stack.Close(panel);
        }
    }

    private static void SaveSettings() => SaveLoadController.Instance?.SaveGameData();

    private static bool IsShown(SceneObject? panel) => panel.IsLive() && panel.ActiveSelf;
}
