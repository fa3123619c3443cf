/// <summary>
/// The menus around play: the main menu's buttons, the level select, the statistics page, the pause
/// menu on the board, the complete and fail screens' buttons besides their main one, and the questions
/// asked before a restart or a reset. Shows the result of a finished play when its screen comes up.
/// </summary>
public sealed class MenuController : GameStateDependency
{
    public const string ResetQuestion = "Reset the whole game?";

    /// <summary>What the game calls playing the same level again from its start, on every screen.</summary>
    public const string RestartLabel = "RESTART";

    public const string RestartQuestion = "Restart this level?";

    private const string RestartDetail = "The cards played so far go back on the board.";

    public const string ResetDetail = "Back to level 1. Records, daily records, the tips already seen and the level in progress are wiped; the settings stay.";

    private readonly GameStateAdapter _gameStateAdapter = new();

    public MainMenuScreen? MainMenu;

    public PlayScreen? Play;

    public CompleteScreen? Complete;

    public FailScreen? Fail;

    public LevelSelectScreen? LevelSelect;

    public StatisticsScreen? Statistics;

    public PauseScreen? Pause;

    public ConfirmDialog? Confirm;

    public SettingsPanelController? Settings;

    /// <summary>Where the menus are shown; set by the scene.</summary>
    public ScreenStack? Screens;

    /// <summary>Opens the how-to-play pages over the screen on top (hidden until they close); none: the buttons say there are none.</summary>
    public Action? ShowHowToPlay { get; set; }

    /// <summary>Starts the daily puzzle; none until the game has one, and then its button says so.</summary>
    public Action? StartDailyPuzzle { get; set; }

    public bool IsPaused => Shown(Pause?.Root);

    public bool IsLevelSelectOpen => Shown(LevelSelect?.Root);

    public bool IsStatisticsOpen => Shown(Statistics?.Root);

    public override void OnStateChangeCallback(GameStateFactory.GameStates state)
    {
        Close(LevelSelect);
        Close(Statistics);
        Close(Pause);
        Confirm?.Close();
    }

    public override void OnStateChangeMainMenuCallback() => RefreshMainMenu();

    /// <summary>
    /// Continue: the player's level, as it was left (a replay or the day's puzzle on the board gives way to
    /// it). When no level could be built, the press tries again (the disk may be back) and play starts only
    /// once a board is there.
    /// </summary>
    public void OnContinueButtonClicked()
    {
        var levels = LevelManager.Instance;
        if (levels is not null && (levels.IsReplay || levels.IsDaily))
        {
            levels.ReplayLevel(levels._levelNumber);
            ResumeKeeper.Instance?.BringBack();
            return;
        }

        if (levels is not null && levels.LevelLoadMessage.Length > 0)
        {
            levels.SetLevelIndex(levels._levelNumber);
            levels.LoadLevel();
            if (levels.LevelLoadMessage.Length > 0)
            {
                return;
            }
        }

        _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.PLAYING);
    }

    public void OnLevelsButtonClicked()
    {
        var levels = LevelManager.Instance;
        if (LevelSelect is null || levels is null)
        {
            return;
        }

        LevelSelect.ShowPageOf(levels._levelNumber, levels.LevelResourcePaths.Count, Records());
        Stack.Open(LevelSelect);
    }

    public void OnLevelPageButtonClicked(int step)
    {
        var levels = LevelManager.Instance;
        if (LevelSelect is not null && levels is not null)
        {
            LevelSelect.Show(LevelSelect.Page + step, levels._levelNumber, levels.LevelResourcePaths.Count, Records());
        }
    }

    /// <summary>A level of the level select: the player's own level continues, an earlier one replays.</summary>
    public void OnLevelPicked(int levelNumber)
    {
        var levels = LevelManager.Instance;
        if (levels is null || levelNumber < 1 || levelNumber > levels._levelNumber)
        {
            return;
        }

        Close(LevelSelect);
        if (levelNumber == levels._levelNumber)
        {
            OnContinueButtonClicked();
        }
        else
        {
            levels.ReplayLevel(levelNumber);
        }
    }

    public void OnLevelSelectBackButtonClicked() => Close(LevelSelect);

    public void OnStatisticsButtonClicked()
    {
        if (Statistics is null)
        {
            return;
        }

        Statistics.Show(Records().Totals());
        Stack.Open(Statistics);
    }

    public void OnStatisticsBackButtonClicked() => Close(Statistics);

    public void OnMenuSettingsButtonClicked() => Settings?.OnSettingsButtonClicked();

    public void OnHowToPlayButtonClicked() => ShowHowToPlay?.Invoke();

    public void OnPauseHowToPlayButtonClicked() => ShowHowToPlay?.Invoke();

    public void OnDailyButtonClicked() => StartDailyPuzzle?.Invoke();

    public void OnQuitButtonClicked() => FrameLoop.RequestQuit();

    /// <summary>Esc during play: the board stays, covered, and its clock stops.</summary>
    public void OpenPause()
    {
        if (Pause is null || !_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            return;
        }

        Stack.Open(Pause);
    }

    public void OnResumeButtonClicked() => Close(Pause);

    public void OnRestartButtonClicked() =>
        Confirm?.Ask(RestartQuestion, RestartDetail, RestartLabel, () =>
        {
            Close(Pause);
            LevelManager.Instance?.RetryLevel();
        }, enterAnswersYes: false);

    /// <summary>The settings over the pause menu: closing them comes back to it.</summary>
    public void OnPauseSettingsButtonClicked() => Settings?.OnSettingsButtonClicked();

    public void OnPauseMainMenuButtonClicked()
    {
        Close(Pause);
        _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.MAIN_MENU);
    }

    /// <summary>The play screen's Restart: after a question once a card has been played in a level still going; at once otherwise.</summary>
    public void OnReloadButtonClicked()
    {
        if ((MoveManager.Instance?.MoveCount ?? 0) == 0 || !_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            LevelManager.Instance?.RetryLevel();
            return;
        }

        Confirm?.Ask(RestartQuestion, RestartDetail, RestartLabel, () => LevelManager.Instance?.RetryLevel(), enterAnswersYes: false);
    }

    /// <summary>
    /// The settings' Reset game: after a question whose default is No, the player's level and every file of
    /// progress are wiped (records, daily records, the guidance seen, the level in progress); the settings stay.
    /// </summary>
    public void OnResetGameButtonClicked() =>
        Confirm?.Ask(ResetQuestion, ResetDetail, "RESET", () =>
        {
            Settings?.DisableAllPanels();
            RecordsKeeper.Instance?.Records.Clear();
            new DailyRecordStore().Clear();
            GuidanceProgress.Wipe();
            ResumeKeeper.Instance?.Forget();
            LevelManager.Instance?.ResetProgress();
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.MAIN_MENU);
        }, enterAnswersYes: false);

    public void OnCompleteReplayButtonClicked() => LevelManager.Instance?.ReplayWonLevel();

    /// <summary>To the menu after a win: the next level waits behind it, as Next would have built it.</summary>
    public void OnCompleteMenuButtonClicked()
    {
        LevelManager.Instance?.NextLevel();
        _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.MAIN_MENU);
    }

    /// <summary>To the menu after a fail: the level waits behind it afresh.</summary>
    public void OnFailMenuButtonClicked()
    {
        LevelManager.Instance?.RetryLevel();
        _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.MAIN_MENU);
    }

    /// <summary>The settings panel closed: back on the main menu, its Continue may name another level now.</summary>
    public void OnSettingsClosed()
    {
        if (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.MAIN_MENU))
        {
            RefreshMainMenu();
        }
    }

    /// <summary>Writes the finished play on the result screen that is coming up.</summary>
    public void ShowResult(LevelResult result)
    {
        if (result.Won)
        {
            Complete?.Show(result);
        }
        else
        {
            Fail?.Show(result);
        }
    }

    public void RefreshMainMenu()
    {
        var levels = LevelManager.Instance;
        if (MainMenu is null || levels is null)
        {
            return;
        }

        MainMenu.ShowContinueLevel(levels._levelNumber);
        MainMenu.Message.Text = levels.LevelLoadMessage;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (MainMenu is not null)
        {
            if (StartDailyPuzzle is null)
            {
                MainMenuScreen.ShowUnavailable(MainMenu.DailyButton, "DAILY PUZZLE: NOT YET");
            }

            if (ShowHowToPlay is null)
            {
                MainMenuScreen.ShowUnavailable(MainMenu.HowToPlayButton, "HOW TO PLAY: NOT YET");
            }
        }

        if (Pause is not null && ShowHowToPlay is null)
        {
            MainMenuScreen.ShowUnavailable(Pause.HowToPlayButton, "HOW TO PLAY: NOT YET");
        }

        RefreshMainMenu();
    }

    private static PlayRecords Records() => RecordsKeeper.Instance?.Records ?? PlayRecords.Empty();

    private static bool Shown(SceneObject? screen) => screen.IsLive() && screen.ActiveSelf;

    private ScreenStack Stack => Screens ?? throw new InvalidOperationException("MenuController has no screen stack.");

    private void Close(IStackScreen? screen)
    {
        if (screen is not null && screen.Root.IsLive())
        {
            Stack.Close(screen);
        }
    }
}
