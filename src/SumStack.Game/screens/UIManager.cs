/// <summary>
/// Shows one of the four screens per game state and keeps the level caption current (the number of the
/// level on the board, which is the player's level unless an earlier one is replayed). The caption is
/// rewritten on every change (the general event comes first), then the state's own screen is shown;
/// after a completed or failed level the play screen stays for <see cref="waitForLevelCompleteOrFail"/>
/// seconds before the result screen replaces it.
/// </summary>
public sealed class UIManager : GameStateDependency
{
    public SceneObject? MainMenuCanvas;

    public SceneObject? GamePlayCanvas;

    public SceneObject? StageCompleteCanvas;

    public SceneObject? StageFailCanvas;

    public TextWidget? LevelNumberText;

    /// <summary>Seconds the play screen stays after a completed or failed level; set by the scene.</summary>
    public float waitForLevelCompleteOrFail;

    private string _levelStaticText = "LEVEL ";

    /// <summary>The caption's prefix, "LEVEL " unless the scene changes it.</summary>
    public string LevelStaticText
    {
        get => _levelStaticText;
        set => _levelStaticText = value ?? string.Empty;
    }

    public override void OnStateChangeCallback(GameStateFactory.GameStates state)
    {
        var levelManager = LevelManager.Instance;
        if (LevelNumberText is not null && levelManager.IsLive())
        {
            LevelNumberText.Text = _levelStaticText + levelManager!.PlayingLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public override void OnStateChangeMainMenuCallback()
    {
        DisableAllCanvases();
        Show(MainMenuCanvas);
    }

    public override void OnStateChangePlayingCallback()
    {
        AbilitySlotContainer.Instance?.ToggleCanvasGroup(true);
        DisableAllCanvases();
        Show(GamePlayCanvas);
    }

    public override void OnStateChangeLevelCompleteCallback() => SwitchLater(StageCompleteCanvas);

    public override void OnStateChangeLevelFailCallback() => SwitchLater(StageFailCanvas);

    public void DisableAllCanvases()
    {
        Hide(MainMenuCanvas);
        Hide(GamePlayCanvas);
        Hide(StageCompleteCanvas);
        Hide(StageFailCanvas);
    }

    /// <summary>The play screen's reload button: the same level again, without a retry event.</summary>
    public void OnReloadButtonClicked() => LevelManager.Instance?.RetryLevel();

    private static void Show(SceneObject? screen)
    {
        if (screen.IsLive())
        {
            screen!.SetActive(true);
        }
    }

    private static void Hide(SceneObject? screen)
    {
        if (screen.IsLive())
        {
            screen!.SetActive(false);
        }
    }

    private void SwitchLater(SceneObject? screen)
    {
        AbilitySlotContainer.Instance?.ToggleCanvasGroup(false);

        // Nothing keeps the pending call: a later state change does not cancel it. A scene torn down
        // meanwhile leaves nothing for it to switch.
        TweenEngine.DelayedCall(waitForLevelCompleteOrFail, () =>
        {
            if (!IsAlive)
            {
                return;
            }

            DisableAllCanvases();
            Show(screen);
        });
    }
}
