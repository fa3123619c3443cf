using SumStack.Engine.Input;
using SumStack.Engine.UI;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

/// <summary>The one stack every screen is shown through, and the focus order the keys and the pad move on it.</summary>
public sealed class ScreenStackTests
{
    public enum Opener
    {
        MainMenu,
        Play,
        Pause,
    }

    /// <summary>Esc steps back to the screen that opened the settings, however deep the panels went.</summary>
    [Theory]
    [InlineData(Opener.MainMenu, "MainMenuCanvas")]
    [InlineData(Opener.Play, "GamePlayCanvas")]
    [InlineData(Opener.Pause, "PauseCanvas")]
    public void EscapeFromTheSettingsStepsBackToTheScreenThatOpenedThem(Opener opener, string expected)
    {
        using var f = new ScreensFixture();
        OpenSettingsFrom(f, opener);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        f.Click(f.Screens.SettingsPanel.CameraButton);
        Assert.Equal("CameraSettingsPanel", f.ShownPanels());

        Press(f, Key.Escape);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Press(f, Key.Escape);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal(expected, f.Screens.Stack.Top!.Root.Name);
        Assert.True(f.Screens.Stack.Top.Root.ActiveSelf);
        Assert.Equal(opener == Opener.Pause ? 2 : 1, f.Screens.Stack.Depth);
    }

    [Fact]
    public void AClickAfterTheSettingsClosedToThePauseMenuDoesNotPlayACard()
    {
        using var f = new ScreensFixture();
        OpenSettingsFrom(f, Opener.Pause);
        Press(f, Key.Escape);
        Assert.True(f.Screens.Menus.IsPaused);
        Assert.False(f.Screens.Play.Root.ActiveSelf);

        f.Flow.TapCard(f.Flow.Card(1, 0));
        Assert.Equal(0, f.Flow.Moves.MoveCount);
    }

    [Fact]
    public void HowToPlayAndTheQuestionsCloseBackToWhatOpenedThem()
    {
        using var f = new ScreensFixture();
        f.Play();
        Press(f, Key.Escape);
        f.Click(f.Screens.Pause.HowToPlayButton);
        Assert.True(f.Screens.HowToPlay.IsOpen);
        Assert.False(f.Screens.Pause.Root.ActiveSelf);
        Press(f, Key.Escape);
        Assert.False(f.Screens.HowToPlay.IsOpen);
        Assert.True(f.Screens.Menus.IsPaused);

        // A question keeps the pause menu in sight under it; No leaves it as it was.
        f.Click(f.Screens.Pause.RestartButton);
        Assert.True(f.Screens.Confirm.IsOpen);
        Assert.True(f.Screens.Pause.Root.ActiveSelf);
        Press(f, Key.Escape);
        Assert.False(f.Screens.Confirm.IsOpen);
        Assert.Same(f.Screens.Pause, f.Screens.Stack.Top);
    }

    /// <summary>The control each screen gives the focus to as it opens.</summary>
    [Fact]
    public void EachScreenOpensWithTheFocusOnTheControlItNames()
    {
        using var f = new ScreensFixture();
        Assert.Same(f.Screens.MainMenu.ContinueButton, FocusOrder.Focused);

        f.Click(f.Screens.MainMenu.SettingsButton);
        Assert.Same(f.Screens.SettingsPanel.SoundButton, FocusOrder.Focused);
        f.Click(f.Screens.SettingsPanel.ResetGameButton);
        Assert.Same(f.Screens.ConfirmScreen.NoButton, FocusOrder.Focused);
        Press(f, Key.Escape);
        Press(f, Key.Escape);

        f.Flow.Levels._levelNumber = 3;
        f.Click(f.Screens.MainMenu.LevelsButton);
        Assert.Same(f.Screens.LevelSelect.Cells[2].Button, FocusOrder.Focused);
        Press(f, Key.Escape);

        // Back on the main menu the focus is where it was left.
        Assert.Same(f.Screens.MainMenu.LevelsButton, FocusOrder.Focused);

        f.Play();
        Assert.Same(f.Screens.Play.Board, FocusOrder.Focused);
        Press(f, Key.Escape);
        Assert.Same(f.Screens.Pause.ResumeButton, FocusOrder.Focused);

        // Restarting loses the cards played: the question opens on No.
        f.Click(f.Screens.Pause.RestartButton);
        Assert.Same(f.Screens.ConfirmScreen.NoButton, FocusOrder.Focused);
        Press(f, Key.Escape);
        Press(f, Key.Escape);

        f.Change(GameStates.LEVEL_FAIL);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        Assert.Same(f.Screens.Fail.RetryButton, FocusOrder.Focused);
        f.Change(GameStates.LEVEL_COMPLETE);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        Assert.Same(f.Screens.Complete.NextButton, FocusOrder.Focused);
    }

    /// <summary>
    /// On every screen Tab reaches every control that takes a press, one after another, and comes back
    /// round to where it started; Shift+Tab walks the same ring backwards. No control is for the mouse only.
    /// </summary>
    [Fact]
    public void TabReachesEveryControlOfEveryScreenAndComesBackRound()
    {
        using var f = new ScreensFixture();
        f.Flow.Levels._levelNumber = 25;
        var screens = new (string Name, Action Open)[]
        {
            ("main menu", () => { }),
            ("level select", () => f.Click(f.Screens.MainMenu.LevelsButton)),
            ("statistics", () => f.Click(f.Screens.MainMenu.StatisticsButton)),
            ("settings", () => f.Click(f.Screens.MainMenu.SettingsButton)),
            ("camera", () => f.Screens.Settings.OnCameraSettingsButtonClicked()),
            ("controls", () => f.Screens.Settings.OnControlSettingsButtonClicked()),
            ("how to play", () => f.Screens.HowToPlay.Open()),
            ("play", f.Play),
            ("pause", () => { f.Play(); Press(f, Key.Escape); }),
            ("question", () => { f.Play(); Press(f, Key.Escape); f.Click(f.Screens.Pause.RestartButton); }),
            ("complete", () => { f.Play(); f.Change(GameStates.LEVEL_COMPLETE); f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f); }),
            ("fail", () => { f.Play(); f.Change(GameStates.LEVEL_FAIL); f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f); }),
        };

        foreach (var (name, open) in screens)
        {
            f.Change(GameStates.MAIN_MENU);
            f.Screens.Stack.ShowOnly(f.Screens.MainMenu);
            open();
            var top = f.Screens.Stack.Top!;
            var expected = new HashSet<Widget>();
            foreach (var widget in top.Root.GetComponentsInChildren<Widget>())
            {
                if (widget.IsInteractable && widget.AcceptsInput && widget.Focusable)
                {
                    expected.Add(widget);
                }
            }

            var start = FocusOrder.Focused;
            Assert.True(start is not null, $"Nothing has the focus on the {name} screen.");
            int ring = expected.Count + (top == f.Screens.Play ? 1 : 0);
            var forward = Walk(f, shift: false, ring);
            var backward = Walk(f, shift: true, ring);

            // The board is one stop among the play screen's controls; so is every other control.
            var visited = new HashSet<Widget>(forward);
            visited.Remove(f.Screens.Play.Board);
            Assert.True(expected.SetEquals(visited), $"On the {name} screen Tab reached {Names(visited)}; the controls are {Names(expected)}.");
            Assert.Same(start, forward[^1]);
            Assert.Same(start, backward[^1]);
            forward.Reverse();
            Assert.Equal(forward.Skip(1), backward.Take(backward.Count - 1));
        }
    }

    /// <summary>A result screen steps back to the main menu on Esc and on the pad's B, as its Menu button does.</summary>
    [Theory]
    [InlineData(GameStates.LEVEL_FAIL, false)]
    [InlineData(GameStates.LEVEL_COMPLETE, false)]
    [InlineData(GameStates.LEVEL_FAIL, true)]
    [InlineData(GameStates.LEVEL_COMPLETE, true)]
    public void EscapeOnAResultScreenStepsBackToTheMainMenu(GameStates result, bool pad)
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(result);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        Assert.NotSame(f.Screens.MainMenu, f.Screens.Stack.Top);
        if (pad)
        {
            f.Host.PressPad(PadButton.B);
        }
        else
        {
            Press(f, Key.Escape);
        }

        Assert.Equal(GameStates.MAIN_MENU, f.State);
        Assert.Same(f.Screens.MainMenu, f.Screens.Stack.Top);
    }

    /// <summary>The "Enter: …" line names what Enter does now, wherever the focus went, and Enter does it.</summary>
    [Fact]
    public void TheEnterHintNamesWhatEnterPressesNow()
    {
        using var f = new ScreensFixture();
        var enter = f.Screens.MainMenu.Root.GetComponent<EnterHint>()!;
        var hint = enter.Hint!;
        Assert.Equal("Enter: continue", hint.Text);
        Press(f, Key.Down);
        Assert.Equal("Enter: levels", hint.Text);
        Press(f, Key.Down);
        Assert.NotSame(f.Screens.MainMenu.LevelsButton, FocusOrder.Focused);
        Assert.Equal("Enter: " + enter.WordFor((ButtonWidget)FocusOrder.Focused!), hint.Text);
        Assert.Equal("daily puzzle", enter.WordFor(f.Screens.MainMenu.DailyButton));
        Press(f, Key.Up);
        Press(f, Key.Enter);
        Assert.Same(f.Screens.LevelSelect, f.Screens.Stack.Top);

        // Back on the menu the focus is where it was, and so is the line.
        Press(f, Key.Escape);
        Assert.Equal("Enter: levels", hint.Text);

        f.Play();
        f.Change(GameStates.LEVEL_COMPLETE);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        var result = f.Screens.Complete.Root.GetComponent<EnterHint>()!.Hint!;
        Assert.Equal("Enter: next", result.Text);
        Press(f, Key.Tab);
        Assert.Same(f.Screens.Complete.ReplayButton, FocusOrder.Focused);
        Assert.Equal("Enter: replay", result.Text);
    }

    /// <summary>Quit stays the pause menu's last row, below "Show a way" while that is offered.</summary>
    [Fact]
    public void QuitIsThePauseMenusLastRow()
    {
        using var host = new Support.HeadlessHost();
        var pause = PauseScreen.Build(new ScreenBuilder(host.Create("Screens"), ScreenLayout.PauseDepth), canQuit: true);
        pause.Root.SetActive(true);
        host.Step();
        var quit = pause.QuitButton!;
        Assert.True(quit.Y > pause.MainMenuButton.Y + pause.MainMenuButton.Height);
        pause.ShowAWayButton.SceneObject.SetActive(true);
        host.Step();
        Assert.True(pause.ShowAWayButton.Y > pause.MainMenuButton.Y + pause.MainMenuButton.Height);
        Assert.True(quit.Y > pause.ShowAWayButton.Y + pause.ShowAWayButton.Height);
        pause.ShowAWayButton.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(pause.ShowAWayButton.Y, quit.Y);
    }

    [Fact]
    public void LeftAndRightMoveASliderByAStepOrAFineStepAndSetASwitch()
    {
        using var f = new ScreensFixture();
        f.Click(f.Screens.MainMenu.SettingsButton);
        var sound = f.Screens.SettingsPanel.SoundSwitch;
        Assert.True(sound.IsOn);
        Press(f, Key.Left);
        Assert.False(sound.IsOn);
        Assert.False(GlobalVariables.GameData.Settings!.Sounds);
        Press(f, Key.Left);
        Assert.False(sound.IsOn);
        Press(f, Key.Right);
        Assert.True(sound.IsOn);
        Press(f, Key.Enter);
        Assert.False(sound.IsOn);

        f.Screens.Settings.OnControlSettingsButtonClicked();
        var slider = f.Screens.ControlPanel.Settings.PlayerSpeedSliderBinder!.slider!;
        Assert.Same(slider, FocusOrder.Focused);
        float range = slider.MaxValue - slider.MinValue;
        float start = slider.Value;
        Press(f, Key.Right);
        Assert.Equal(start + (range / SliderWidget.KeySteps), slider.Value, 3);
        Assert.Equal(slider.Value, GlobalVariables.GameData.Player!.PlayerSpeed, 3);
        f.Host.PressKey(Key.Left, shift: true);
        Assert.Equal(start + (range / SliderWidget.KeySteps) - (range / SliderWidget.FineKeySteps), slider.Value, 3);
        for (int i = 0; i < SliderWidget.KeySteps + 2; i++)
        {
            Press(f, Key.Left);
        }

        Assert.Equal(slider.MinValue, slider.Value);

        // Up and Down leave the slider, so it is no trap.
        Press(f, Key.Down);
        Assert.Same(f.Screens.ControlPanel.SpeedResetButton, FocusOrder.Focused);
    }

    [Fact]
    public void TheLevelSelectPagesWithPageKeysAndPastTheEdgeOfTheGrid()
    {
        using var f = new ScreensFixture();
        f.Flow.Levels._levelNumber = 43;
        f.Click(f.Screens.MainMenu.LevelsButton);
        var select = f.Screens.LevelSelect;
        Assert.Equal(3, select.Columns);
        Assert.Equal(3, select.Page);
        Assert.Same(select.Cells[6].Button, FocusOrder.Focused);

        Press(f, Key.PageUp);
        Assert.Equal(2, select.Page);
        Press(f, Key.PageDown);
        Assert.Equal(3, select.Page);

        // Cell 6 opens its row on the left: Left turns back a page onto the row's last cell.
        Press(f, Key.Left);
        Assert.Equal(2, select.Page);
        Assert.Same(select.Cells[8].Button, FocusOrder.Focused);
        Press(f, Key.Right);
        Assert.Equal(3, select.Page);
        Assert.Same(select.Cells[6].Button, FocusOrder.Focused);

        // Past the player's level the cells are locked: the page after it is not there to turn to.
        Press(f, Key.PageDown);
        Assert.Equal(3, select.Page);
        Press(f, Key.Enter);
        Assert.Equal(GameStates.PLAYING, f.State);
    }

    /// <summary>
    /// Turned by PageDown onto a page of locked levels, the focus rests on the arrow that turns on (it was
    /// left on the cell of a level now out of view, and the ring showed nowhere); turned back to the first
    /// page from the arrow that turns back (no longer there to press), on an open cell.
    /// </summary>
    [Fact]
    public void APageTurnedByTheKeysKeepsTheFocusOnAControlOfTheNewPage()
    {
        using var f = new ScreensFixture();
        f.Flow.Levels._levelNumber = 3;
        f.Flow.Levels.LevelResourcePaths = Enumerable.Range(1, 30).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        f.Click(f.Screens.MainMenu.LevelsButton);
        var select = f.Screens.LevelSelect;
        Assert.Equal(0, select.Page);
        Assert.Same(select.Cells[2].Button, FocusOrder.Focused);

        Press(f, Key.PageDown);
        Assert.Equal(1, select.Page);
        Assert.Same(select.NextPageButton.Interactable ? select.NextPageButton : select.BackButton, FocusOrder.Focused);

        Press(f, Key.Left);
        Press(f, Key.Left);
        Assert.Same(select.PreviousPageButton, FocusOrder.Focused);
        Press(f, Key.PageUp);
        Assert.Equal(0, select.Page);
        Assert.Same(select.Cells[2].Button, FocusOrder.Focused);
    }

    /// <summary>The pad reaches the screens through the same stack and focus order as the keys.</summary>
    [Fact]
    public void ThePadMovesAndPressesTheFocusStepsBackAndPausesPlay()
    {
        using var f = new ScreensFixture();
        f.Host.PressPad(PadButton.Down);
        Assert.Same(f.Screens.MainMenu.LevelsButton, FocusOrder.Focused);
        Assert.True(FocusOrder.RingShown);
        f.Host.PressPad(PadButton.A);
        Assert.Same(f.Screens.LevelSelect, f.Screens.Stack.Top);
        f.Host.PressPad(PadButton.B);
        Assert.Same(f.Screens.MainMenu, f.Screens.Stack.Top);

        // Into play on the next level, where Undo is unlocked.
        f.Flow.Levels.NextLevel();
        f.Flow.SettleBoard();
        f.Host.PressPad(PadButton.Start);
        Assert.True(f.Screens.Menus.IsPaused);
        f.Host.PressPad(PadButton.Start);
        Assert.False(f.Screens.Menus.IsPaused);
        f.Host.PressPad(PadButton.B);
        Assert.True(f.Screens.Menus.IsPaused);
        f.Host.PressPad(PadButton.B);
        Assert.Same(f.Screens.Play, f.Screens.Stack.Top);

        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        Assert.Equal(1, f.Flow.Moves.GetStackCount());
        f.Host.PressPad(PadButton.X);
        f.Flow.SettleBoard();
        Assert.Equal(0, f.Flow.Moves.GetStackCount());
        Assert.Equal(1, f.Flow.Undo.UsedAbilityAmount);

        // The pad's Undo is the play screen's only: with the pause menu on top X does nothing.
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        f.Host.PressPad(PadButton.Start);
        f.Host.PressPad(PadButton.X);
        Assert.Equal(1, f.Flow.Undo.UsedAbilityAmount);
    }

    /// <summary>A slider kept in steps of its own (the interface size, in tens) moves a whole step for each key, both ways, with Shift too.</summary>
    [Fact]
    public void TheKeysMoveTheInterfaceSizeByItsOwnSteps()
    {
        using var f = new ScreensFixture();
        f.Click(f.Screens.MainMenu.SettingsButton);
        var size = f.Screens.SettingsPanel.InterfaceSize;
        FocusOrder.Focus(size.Slider);
        var seen = new List<int>();
        foreach (var (key, shift) in new[] { (Key.Right, false), (Key.Right, false), (Key.Right, true), (Key.Left, false), (Key.Left, true) })
        {
            f.Host.PressKey(key, shift);
            seen.Add(PlayerSettings.InterfaceSizePercent);
        }

        Assert.Equal(new[] { 110, 120, 130, 120, 110 }, seen);
        Assert.Equal("110 %", size.ValueText!.Text);
    }

    /// <summary>The ring is for the keys: a click on a card, not only on a control, puts it away.</summary>
    [Fact]
    public void APointerPressOnTheBoardHidesTheFocusRing()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Host.PressKey(Key.Tab);
        Assert.True(FocusOrder.RingShown);

        f.Flow.TapCard(f.Flow.Card(1, 0));
        Assert.Equal(1, f.Flow.Moves.GetStackCount());
        Assert.False(FocusOrder.RingShown);
    }

    private static void OpenSettingsFrom(ScreensFixture f, Opener opener)
    {
        if (opener == Opener.MainMenu)
        {
            f.Click(f.Screens.MainMenu.SettingsButton);
            return;
        }

        f.Play();
        if (opener == Opener.Pause)
        {
            Press(f, Key.Escape);
            f.Click(f.Screens.Pause.SettingsButton);
        }
        else
        {
            f.Click(f.Screens.Play.SettingsButton);
        }
    }

    private static List<Widget> Walk(ScreensFixture f, bool shift, int steps)
    {
        var visited = new List<Widget>();
        for (int i = 0; i < steps; i++)
        {
            f.Host.PressKey(Key.Tab, shift);
            visited.Add(FocusOrder.Focused!);
        }

        return visited;
    }

    private static string Names(IEnumerable<Widget> widgets) => string.Join(", ", widgets.Select(w => w.SceneObject.Name + "/" + w.SceneObject.Transform.Parent?.SceneObject.Name));

    private static void Press(ScreensFixture f, Key key)
    {
        f.Host.PressKey(key);
        f.Host.Step();
    }
}
