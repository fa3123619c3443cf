/// <summary>
/// Puts the screens together under one root: the main menu, the play screen, the level-complete and
/// level-fail screens and the settings panels (each built by its own class), with the controllers that
/// switch them and the keys that press their buttons. Every screen is registered once with the one
/// <see cref="ScreenStack"/> that shows and hides them all. The main menu shows first and every other
/// screen is hidden until the game state or a button asks for it.
/// </summary>
public static class ScreenLayout
{
    public const float Width = Canvas.ReferenceWidth;
    public const float Height = Canvas.ReferenceHeight;

    /// <summary>The band of the play screen kept clear for the board and the slot bar under it.</summary>
    public const float BoardTop = 520f;
    /// <summary>
    /// The band is 1130 units tall (1650 - 520), measured down from the canvas's top, so the
    /// smaller number is the upper edge.
    /// </summary>
    public const float BoardBottom = 1650f;

    /// <summary>Seconds the play screen stays after a completed or failed level.</summary>
    public const float ResultScreenDelay = 1.2f;

    /// <summary>Drawing depths: the screens, the pause menu over the play screen, the settings panels, and questions over everything.</summary>
    public const int ScreenDepth = 0;
    /// <summary>
    /// The gaps between depths matter because ScreenBuilder.Blocker draws one below its builder's
    /// depth: a blocker made at 50, 100 or 200 lands on 49, 99 or 199, still above the layer it has
    /// to cover.
    /// </summary>
    public const int PauseDepth = 50;
    public const int PanelDepth = 100;
    public const int DialogDepth = 200;

    /// <summary>
    /// Makes every screen. The scene still gives <see cref="CameraSettings"/> its camera and behaviour,
    /// and <see cref="AbilityManager.AbilitySlotContainer"/> the play screen's row.
    /// </summary>
    public static ScreenSet Build(Scene scene, Transform? parent = null)
    {
        // The shared controllers are components of this root, not of the screens, so hiding a
        // screen through the stack leaves them active.
        var root = scene.CreateObject("Screens", parent);
        var stack = root.AddComponent<ScreenStack>();
        // Both builders create under the same root and differ only in depth. ScreenBuilder is a
        // readonly struct, so AtDepth below hands back a new builder and leaves this one at depth
        // 0.
        var screens = new ScreenBuilder(root, ScreenDepth);
        var panels = new ScreenBuilder(root, PanelDepth);
        bool canQuit = FrameLoop.CanQuit;

        var mainMenu = MainMenuScreen.Build(screens, canQuit);
        var play = PlayScreen.Build(screens);
        var complete = CompleteScreen.Build(screens);
        var fail = FailScreen.Build(screens);
        var levelSelect = LevelSelectScreen.Build(screens);
        var statistics = StatisticsScreen.Build(screens);
        var pause = PauseScreen.Build(screens.AtDepth(PauseDepth), canQuit);
        var confirm = ConfirmScreen.Build(screens.AtDepth(DialogDepth));

        // Registering only makes a screen findable by its root; it does not hide it, so each one
        // has to come out of its Build already hidden. The order is free, and a repeat is ignored.
        stack.Register(mainMenu);
        stack.Register(play);
        stack.Register(complete);
        stack.Register(fail);
        stack.Register(levelSelect);
        stack.Register(statistics);
        stack.Register(pause);
        stack.Register(confirm);

        // This controller is given scene roots rather than screens. The stack's overloads that
        // take a root look it up with Find, which throws for one never registered, so a new canvas
        // here needs its Register call too.
        var ui = root.AddComponent<UIManager>();
        ui.Screens = stack;
        ui.MainMenuCanvas = mainMenu.Root;
        ui.GamePlayCanvas = play.Root;
        ui.StageCompleteCanvas = complete.Root;
        ui.StageFailCanvas = fail.Root;
        ui.LevelNumberText = play.Caption;
        ui.waitForLevelCompleteOrFail = ResultScreenDelay;

        var sum = root.AddComponent<GamePlayCanvasController>();
        sum.SumText = play.SumText;

        // The complete screen must still be inactive here. ResultReveal records the new-best size
        // in OnCreated, and waking before NewBest is set would record 0 and leave that line
        // without size. With three stars and a new best the reveal ends at 0.1 + 3 x 0.18 + 0.24 +
        // 0.28 = 1.16 seconds, just inside ResultScreenDelay.
        var completeReveal = complete.Root.AddComponent<ResultReveal>();
        completeReveal.Stars = complete.Stars;
        completeReveal.NewBest = complete.NewBest;
        // No stars or new-best line are set, so this reveal is only the 0.4 second fade. Both
        // words must be added before the screen first wakes: OnCreated stores one colour per
        // entry, and OnEnabled reads those colours by the same index.
        var failReveal = fail.Root.AddComponent<ResultReveal>();
        failReveal.FadeIn.Add(fail.Title);
        failReveal.FadeIn.Add(fail.Result);

        var stageComplete = root.AddComponent<StageCompleteController>();
        complete.NextButton.Clicked += stageComplete.OnLevelCompleteNextButtonClicked;
        var stageFail = root.AddComponent<StageFailController>();
        fail.RetryButton.Clicked += stageFail.OnLevelFailRetryButtonClicked;

        // Settings are joined up in two steps, since each needs the other: the panels take the
        // controller while they are built, and the controller gets their roots afterwards.
        var settings = root.AddComponent<SettingsPanelController>();
        settings.Screens = stack;
        var settingsPanel = SettingsScreen.Build(panels, settings);
        var cameraPanel = CameraSettingsScreen.Build(panels, settings);
        var controlPanel = ControlSettingsScreen.Build(panels, settings);
        settings.GamePlayCanvas = play.Root;
        ui.Settings = settings;
        settings.SettingsPanel = settingsPanel.Root;
        settings.CameraSettingsPanel = cameraPanel.Root;
        settings.ControlSettingsPanel = controlPanel.Root;
        stack.Register(settingsPanel);
        stack.Register(cameraPanel);
        stack.Register(controlPanel);
        play.SettingsButton.Clicked += settings.OnSettingsButtonClicked;

        // The panel is itself the registered screen, and its Open serves directly as the handler
        // for the settings button and as the menus' ShowHowToPlay.
        var howToPlay = HowToPlayPanel.Build(panels, root);
        howToPlay.Screens = stack;
        stack.Register(howToPlay);
        ui.HowToPlay = howToPlay;
        settingsPanel.HowToPlayButton.Clicked += howToPlay.Open;

        // The confirm screen holds the widgets and this component answers its buttons. Settings,
        // menus and keys all get this one dialog, so they share a single question screen.
        var dialog = root.AddComponent<ConfirmDialog>();
        dialog.Screen = confirm;
        dialog.Screens = stack;
        settings.Confirm = dialog;
        settings.LevelField = settingsPanel.LevelField;
        confirm.YesButton.Clicked += dialog.OnYesButtonClicked;
        confirm.NoButton.Clicked += dialog.OnNoButtonClicked;

        // The screens set here must be in place before Wire runs, because Wire reads them back
        // from the controller as non-null.
        var menus = root.AddComponent<MenuController>();
        menus.Screens = stack;
        menus.MainMenu = mainMenu;
        menus.Play = play;
        menus.Complete = complete;
        menus.Fail = fail;
        menus.LevelSelect = levelSelect;
        menus.Statistics = statistics;
        menus.Pause = pause;
        menus.Confirm = dialog;
        menus.Settings = settings;
        menus.ShowHowToPlay = howToPlay.Open;
        Wire(menus, settings, settingsPanel);

        // Created after the menus, dialog and panels because it takes references to them; Remap
        // comes from the control panel built above.
        var keys = root.AddComponent<KeyboardShortcuts>();
        keys.HowToPlay = howToPlay;
        keys.Settings = settings;
        keys.Menus = menus;
        keys.Confirm = dialog;
        keys.Screens = stack;
        keys.Play = play;
        keys.Remap = controlPanel.Keys;
        keys.Guidance = play.Guidance;
        keys.AbilityButtons = play.AbilityRow;

        // The main menu is the first screen, before any state change asks for one.
        stack.ShowOnly(mainMenu);

        var sounds = root.AddComponent<SoundFeedback>();
        // The notice has its own child object and is not registered with the stack, so showing,
        // opening or closing screens does not touch it.
        var notice = scene.CreateObject("ProblemNotice", root.Transform).AddComponent<ProblemNotice>();

        return new ScreenSet
        {
            Root = root,
            Stack = stack,
            MainMenu = mainMenu,
            Play = play,
            Complete = complete,
            CompleteReveal = completeReveal,
            FailReveal = failReveal,
            Fail = fail,
            LevelSelect = levelSelect,
            Statistics = statistics,
            Pause = pause,
            ConfirmScreen = confirm,
            SettingsPanel = settingsPanel,
            CameraPanel = cameraPanel,
            ControlPanel = controlPanel,
            UIManager = ui,
            SumDisplay = sum,
            StageComplete = stageComplete,
            StageFail = stageFail,
            Settings = settings,
            Menus = menus,
            Confirm = dialog,
            Keys = keys,
            HowToPlay = howToPlay,
            Sounds = sounds,
            Notice = notice,
        };
    }

    /// <summary>Binds the menus' buttons to their handlers.</summary>
    private static void Wire(MenuController menus, SettingsPanelController settings, SettingsScreen settingsPanel)
    {
        // Handlers are added and never removed, so Wire must run once per set of screens; a second
        // run would make each press act twice.
        var mainMenu = menus.MainMenu!;
        mainMenu.ContinueButton.Clicked += menus.OnContinueButtonClicked;
        mainMenu.LevelsButton.Clicked += menus.OnLevelsButtonClicked;
        mainMenu.DailyButton.Clicked += menus.OnDailyButtonClicked;
        mainMenu.HowToPlayButton.Clicked += menus.OnHowToPlayButtonClicked;
        mainMenu.StatisticsButton.Clicked += menus.OnStatisticsButtonClicked;
        mainMenu.SettingsButton.Clicked += menus.OnMenuSettingsButtonClicked;
        // The quit button can be absent. Build passes the same canQuit to the main menu and the
        // pause screen, and both are checked for null here.
        if (mainMenu.QuitButton is not null)
        {
            mainMenu.QuitButton.Clicked += menus.OnQuitButtonClicked;
        }

        var levelSelect = menus.LevelSelect!;
        foreach (var cell in levelSelect.Cells)
        {
            // Each pass has its own cell variable, so every handler keeps its own cell; Level is
            // read at the press, not at wiring.
            cell.Button.Clicked += () => menus.OnLevelPicked(cell.Level);
        }

        // One handler serves both directions, with the step as its argument: -1 for the previous
        // page, 1 for the next.
        levelSelect.PreviousPageButton.Clicked += () => menus.OnLevelPageButtonClicked(-1);
        levelSelect.NextPageButton.Clicked += () => menus.OnLevelPageButtonClicked(1);
        levelSelect.BackButton.Clicked += menus.OnLevelSelectBackButtonClicked;
        menus.Statistics!.BackButton.Clicked += menus.OnStatisticsBackButtonClicked;

        var pause = menus.Pause!;
        pause.ResumeButton.Clicked += menus.OnResumeButtonClicked;
        pause.RestartButton.Clicked += menus.OnRestartButtonClicked;
        pause.HowToPlayButton.Clicked += menus.OnPauseHowToPlayButtonClicked;
        pause.SettingsButton.Clicked += menus.OnPauseSettingsButtonClicked;
        pause.MainMenuButton.Clicked += menus.OnPauseMainMenuButtonClicked;
        if (pause.QuitButton is not null)
        {
            pause.QuitButton.Clicked += menus.OnQuitButtonClicked;
        }

        menus.Play!.ReloadButton.Clicked += menus.OnReloadButtonClicked;
        // A plain assignment, unlike the subscriptions around it: setting it again replaces the
        // callback instead of adding another.
        menus.Play.OpensPause = menus.OpenPause;
        // Only the remaining result buttons are bound here; Build has already tied Next and Retry
        // to the stage controllers.
        menus.Complete!.ReplayButton.Clicked += menus.OnCompleteReplayButtonClicked;
        menus.Complete.MenuButton.Clicked += menus.OnCompleteMenuButtonClicked;
        menus.Fail!.MenuButton.Clicked += menus.OnFailMenuButtonClicked;
        settingsPanel.ResetGameButton.Clicked += menus.OnResetGameButtonClicked;
        settings.Closed += menus.OnSettingsClosed;
    }
}
