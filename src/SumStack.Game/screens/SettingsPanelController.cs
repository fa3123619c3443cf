using System.Diagnostics.CodeAnalysis;

/// <summary>
/// Opens and closes the settings panels (the settings panel and its camera and control sub-panels), so
/// that at most one of them shows; handles the reset-game button; and reloads the starting level on
/// close when the level field was edited.
/// </summary>
public sealed class SettingsPanelController : Component
{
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

    public void OnSettingsButtonClicked()
    {
        DisableAllPanels();
        SetShown(GamePlayCanvas, false);
        SetShown(SettingsPanel, true);
    }

    public void OnSettingsButtonClosed()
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
