/// <summary>
/// Puts the screens together under one root: the main menu, the play screen, the level-complete and
/// level-fail screens and the settings panels (each built by its own class), with the controllers that
/// switch them and the keys that press their buttons. The main menu shows first and every other screen
/// is hidden until the game state asks for it.
/// </summary>
public static class ScreenLayout
{
    public const float Width = Canvas.ReferenceWidth;
    public const float Height = Canvas.ReferenceHeight;

    /// <summary>The band of the play screen kept clear for the board and the slot bar under it.</summary>
    public const float BoardTop = 520f;
    public const float BoardBottom = 1650f;

    /// <summary>Seconds the play screen stays after a completed or failed level.</summary>
    public const float ResultScreenDelay = 1.2f;

    /// <summary>The screens' own depth, and the settings panels' above everything else that may share the canvas.</summary>
    public const int ScreenDepth = 0;
    public const int PanelDepth = 100;

    /// <summary>
    /// Makes every screen. The scene still gives <see cref="CameraSettings"/> its camera and behaviour,
    /// and <see cref="AbilityManager.AbilitySlotContainer"/> the play screen's row.
    /// </summary>
    public static ScreenSet Build(Scene scene, Transform? parent = null)
    {
        var root = scene.CreateObject("Screens", parent);
        var screens = new ScreenBuilder(root, ScreenDepth);
        var panels = new ScreenBuilder(root, PanelDepth);

        var mainMenu = MainMenuScreen.Build(screens);
        var play = PlayScreen.Build(screens);
        var complete = CompleteScreen.Build(screens);
        var fail = FailScreen.Build(screens);

        var ui = root.AddComponent<UIManager>();
        ui.MainMenuCanvas = mainMenu.Root;
        ui.GamePlayCanvas = play.Root;
        ui.StageCompleteCanvas = complete.Root;
        ui.StageFailCanvas = fail.Root;
        ui.LevelNumberText = play.Caption;
        ui.waitForLevelCompleteOrFail = ResultScreenDelay;
        play.ReloadButton.Clicked += ui.OnReloadButtonClicked;

        var sum = root.AddComponent<GamePlayCanvasController>();
        sum.SumText = play.SumText;

        var stageComplete = root.AddComponent<StageCompleteController>();
        complete.NextButton.Clicked += stageComplete.OnLevelCompleteNextButtonClicked;
        var stageFail = root.AddComponent<StageFailController>();
        fail.RetryButton.Clicked += stageFail.OnLevelFailRetryButtonClicked;

        var settings = root.AddComponent<SettingsPanelController>();
        var settingsPanel = SettingsScreen.Build(panels, settings);
        var cameraPanel = CameraSettingsScreen.Build(panels, settings);
        var controlPanel = ControlSettingsScreen.Build(panels, settings);
        settings.GamePlayCanvas = play.Root;
        ui.Settings = settings;
        settings.SettingsPanel = settingsPanel.Root;
        settings.CameraSettingsPanel = cameraPanel.Root;
        settings.ControlSettingsPanel = controlPanel.Root;
        play.SettingsButton.Clicked += settings.OnSettingsButtonClicked;

        var howToPlay = HowToPlayPanel.Build(panels, root);
        howToPlay.PlayScreen = play.Root;
        ui.HowToPlay = howToPlay;
        mainMenu.HowToPlayButton.Clicked += () => howToPlay.Open(mainMenu.Root);
        settingsPanel.HowToPlayButton.Clicked += () => howToPlay.Open(settingsPanel.Root);

        var keys = root.AddComponent<KeyboardShortcuts>();
        keys.HowToPlay = howToPlay;
        keys.Settings = settings;
        keys.SettingsButton = play.SettingsButton;
        keys.NextButton = complete.NextButton;
        keys.RetryButton = fail.RetryButton;
        keys.UndoAbility = play.AbilityRow.UndoAbility;
        keys.RefreshAbility = play.AbilityRow.RefreshAbility;
        keys.JokerAbility = play.AbilityRow.JokerAbility;

        var sounds = root.AddComponent<SoundFeedback>();
        var notice = scene.CreateObject("ProblemNotice", root.Transform).AddComponent<ProblemNotice>();

        return new ScreenSet
        {
            Root = root,
            MainMenu = mainMenu,
            Play = play,
            Complete = complete,
            Fail = fail,
            SettingsPanel = settingsPanel,
            CameraPanel = cameraPanel,
            ControlPanel = controlPanel,
            UIManager = ui,
            SumDisplay = sum,
            StageComplete = stageComplete,
            StageFail = stageFail,
            Settings = settings,
            Keys = keys,
            HowToPlay = howToPlay,
            Sounds = sounds,
            Notice = notice,
        };
    }
}
