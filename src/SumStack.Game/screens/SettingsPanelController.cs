using System.Diagnostics.CodeAnalysis;

/// <summary>
/// Opens and closes the settings panels (the settings panel and its camera and control sub-panels), so
/// that at most one of them shows; handles the reset-game button; and reloads the starting level on
/// close when the level field was edited, after asking when the level typed lies past the furthest the
/// player has reached.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public const string SkipQuestionStart = "Skip ahead to level ";

    /// <summary>Asks before the level field skips ahead; none: the field's level loads without a question.</summary>
    public ConfirmDialog? Confirm;

    /// <summary>The level field, shown the player's level each time the settings open.</summary>
    public InputFieldLevelNumber? LevelField;

    public SceneObject? GamePlayCanvas;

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

    public void OnSettingsButtonClicked()
    {
        DisableAllPanels();
        SetShown(GamePlayCanvas, false);
        SetShown(SettingsPanel, true);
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

    private void Close()
    {
        DisableAllPanels();
        SetShown(GamePlayCanvas, true);
        if (ReloadTheScene)
        {
            ReloadTheScene = false;
            LevelManager.Instance?.LoadLevelManually(-1);
        }

        Closed?.Invoke();
    }

    public void OnCameraSettingsButtonClicked()
    {
        DisableAllPanels();
        SetShown(CameraSettingsPanel, true);
    }

    public void OnCameraSettingsPanelClosed()
    {
        DisableAllPanels();
        SetShown(SettingsPanel, true);
    }

    public void OnControlSettingsButtonClicked()
    {
        DisableAllPanels();
        SetShown(ControlSettingsPanel, true);
    }

    public void OnControllSettingsPanelClosed()
    {
        DisableAllPanels();
        SetShown(SettingsPanel, true);
    }

    /// <summary>The current level again; the play screen comes back with the PLAYING state the retry enters.</summary>
    public void OnResetGameButtonClicked()
    {
        DisableAllPanels();
        LevelManager.Instance?.RetryLevel();
    }

    public void DisableAllPanels()
    {
        SetShown(SettingsPanel, false);
        SetShown(CameraSettingsPanel, false);
        SetShown(ControlSettingsPanel, false);
    }

    private static bool IsShown([NotNullWhen(true)] SceneObject? panel) => panel.IsLive() && panel.ActiveSelf;

    private static void SetShown(SceneObject? panel, bool shown)
    {
        if (panel.IsLive())
        {
            panel.SetActive(shown);
        }
    }
}
