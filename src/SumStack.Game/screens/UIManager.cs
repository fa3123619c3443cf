/// <summary>
/// Shows one of the four screens per game state and keeps the level caption current (the number of the
/// level on the board, which is the player's level unless an earlier one is replayed). The caption is
/// rewritten on every change (the general event comes first), then the state's own screen is shown;
/// after a completed or failed level the play screen stays for <see cref="waitForLevelCompleteOrFail"/>
/// seconds before the result screen replaces it. That switch belongs to the state that asked for it: any
/// later state change (a reload, a retry, a level loaded) cancels it, and while a settings panel shows it
/// waits until the panels are closed, so a result screen and a panel never show together.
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

    /// <summary>The settings panels a due result screen waits for; set by the scene.</summary>
    public SettingsPanelController? Settings;

    public HowToPlayPanel? HowToPlay;

    /// <summary>Where the screens are shown; set by the scene.</summary>
    public ScreenStack? Screens;

    /// <summary>The caption while the day's puzzle is played.</summary>
    public const string DailyCaption = "DAILY PUZZLE";

    private string _levelStaticText = "LEVEL ";

    private Tween? pendingSwitch;

    private SceneObject? waitingScreen;

    /// <summary>Whether a result screen is still to come for the current state.</summary>
    public bool HasPendingScreen => pendingSwitch is { IsActive: true } || waitingScreen is not null;

    /// <summary>The caption's prefix, "LEVEL " unless the scene changes it.</summary>
    public string LevelStaticText
    {
        get => _levelStaticText;
        set => _levelStaticText = value ?? string.Empty;
    }

    public override void OnStateChangeCallback(GameStateFactory.GameStates state)
    {
        CancelPendingScreen();
        var levelManager = LevelManager.Instance;
        if (LevelNumberText is not null && levelManager.IsLive())
        {
            LevelNumberText.Text = levelManager!.IsDaily
                ? DailyCaption
                : _levelStaticText + levelManager.PlayingLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    /// <summary>The state's screen becomes the bottom of the stack, closing whatever was open over the last one.</summary>
    private void Show(SceneObject? screen)
    {
        if (screen.IsLive())
        {
            Stack.ShowOnly(screen);
        }
    }

    private ScreenStack Stack => Screens ?? throw new InvalidOperationException("UIManager has no screen stack.");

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

    private static void Hide(SceneObject? screen)
    {
        if (screen.IsLive())
        {
            screen.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (waitingScreen is not null && !IsSettingsOpen())
        {
            var screen = waitingScreen;
            waitingScreen = null;
            SwitchNow(screen);
        }
    }

    private void SwitchLater(SceneObject? screen)
    {
        AbilitySlotContainer.Instance?.ToggleCanvasGroup(false);
        pendingSwitch = TweenEngine.DelayedCall(waitForLevelCompleteOrFail, () =>
        {
            pendingSwitch = null;
            if (IsAlive)
            {
                SwitchNow(screen);
            }
        });
    }

    private void SwitchNow(SceneObject? screen)
    {
        if (IsSettingsOpen())
        {
            waitingScreen = screen;
            return;
        }

        DisableAllCanvases();
        Show(screen);
    }

    private void CancelPendingScreen()
    {
        pendingSwitch?.Kill();
        pendingSwitch = null;
        waitingScreen = null;
    }

    // The how-to-play pages hold a result screen back just as the settings do.
    private bool IsSettingsOpen() => (Settings.IsLive() && Settings.IsAnyPanelOpen) || HowToPlay is { IsAlive: true, IsOpen: true };
}
