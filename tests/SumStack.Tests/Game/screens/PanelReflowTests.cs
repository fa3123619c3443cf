using SumStack.Engine.Input;
using SumStack.Engine.UI;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

/// <summary>The settings panels' rows reflowing with the interface size: taller rows that scroll with the focus, and at 100 % the panel as built.</summary>
public sealed class PanelReflowTests
{
    [Fact]
    public void AtTwiceTheSizeTheSettingsScrollSoTheFocusedControlIsAlwaysInView()
    {
        using var f = new ScreensFixture();
        f.Click(f.Screens.MainMenu.SettingsButton);
        PlayerSettings.InterfaceSizePercent = 200;
        f.Host.Step();
        var panel = f.Screens.SettingsPanel;
        Assert.True(panel.Reflow.Scrolls);

        // Every control the focus reaches is on the canvas when it has the focus, never under the foot.
        var close = panel.Root.Transform.Find("CloseButton")!.SceneObject.GetComponent<Widget>()!;
        var seen = new HashSet<Widget>();
        for (int i = 0; i < 40 && seen.Add(FocusOrder.Focused!); i++)
        {
            var focused = FocusOrder.Focused!;
            Assert.True(focused.Y >= PanelFrame.RowsTop - 0.5f && focused.Y + focused.Height <= Canvas.Size.Y, $"{focused.SceneObject.Name} at {focused.Y:0}");
            if (focused != close)
            {
                Assert.True(focused.Y + focused.Height <= close.Y, $"{focused.SceneObject.Name} runs under the foot");
            }

            f.Host.PressKey(Key.Tab);
            f.Host.Step();
        }

        Assert.Contains(panel.ResetGameButton, seen);

        // The wheel scrolls a row at a time; the top row goes out of view and comes back.
        FocusOrder.Focus(panel.SoundButton);
        f.Host.Step();
        float top = panel.SoundButton.Y;
        Wheel(-1f);
        Assert.True(panel.SoundButton.Y < 0f || panel.SoundButton.Y > Canvas.Size.Y, "the first row stays in view after a scroll down");
        Wheel(1f);
        Assert.Equal(top, panel.SoundButton.Y, 1);
    }

    /// <summary>
    /// The arrows walk a grown, scrolling panel row by row: Down from the last row in view goes to the row
    /// under it (scrolling it in), not to Close at the foot, and Up from Close goes back to the last row.
    /// </summary>
    [Fact]
    public void AtTwiceTheSizeTheArrowsReachTheRowsOutOfViewBeforeTheFoot()
    {
        using var f = new ScreensFixture();
        f.Host.Resize(540, 960);
        f.Click(f.Screens.MainMenu.SettingsButton);
        PlayerSettings.InterfaceSizePercent = 200;
        f.Host.Step();
        var panel = f.Screens.SettingsPanel;
        Assert.True(panel.Reflow.Scrolls);
        FocusOrder.Focus(panel.SoundButton);
        f.Host.Step();

        var visited = new List<Widget>();
        for (int i = 0; i < 30 && FocusOrder.Focused != panel.CloseButton; i++)
        {
            visited.Add(FocusOrder.Focused!);
            f.Host.PressKey(Key.Down);
            f.Host.Step();
        }

        string walk = string.Join(" > ", visited.Select(w => w.SceneObject.Name));
        Assert.Same(panel.CloseButton, FocusOrder.Focused);
        foreach (var row in new Widget[] { panel.Volume.Slider!, panel.VibrationButton, panel.ReduceMotionButton, panel.InterfaceSize.Slider!, panel.LevelFieldWidget, panel.CameraButton })
        {
            Assert.True(visited.Contains(row), $"Down never reached {row.SceneObject.Name}: {walk}");
        }

        // Up from Close: the last row, scrolled into view, not a row in the middle of the panel.
        f.Host.PressKey(Key.Up);
        f.Host.Step();
        Assert.Same(visited[^1], FocusOrder.Focused);
        Assert.InRange(visited[^1].Y + visited[^1].Height, 0f, panel.CloseButton.Y);
    }

    /// <summary>Paged to its end at 200 %, the controls panel shows its last row, the pad's buttons, whole.</summary>
    [Fact]
    public void PagedDownToTheEndAGrownPanelShowsItsLastRow()
    {
        using var f = new ScreensFixture();
        f.Host.Resize(540, 960);
        PlayerSettings.InterfaceSizePercent = 200;
        f.Screens.Settings.OnSettingsButtonClicked();
        f.Screens.Settings.OnControlSettingsButtonClicked();
        f.Host.Step();
        var pad = f.Screens.ControlPanel.Root.Transform.Find("PadLine")!.SceneObject.GetComponent<TextWidget>()!;
        for (int i = 0; i < 20; i++)
        {
            f.Host.PressKey(Key.PageDown);
            f.Host.Step();
        }

        Assert.True(pad.Y >= 0f && pad.Y + pad.Height <= Canvas.Size.Y, $"the pad line at {pad.Y:0}, {pad.Height:0} tall");
    }

    private static void Wheel(float notches)
    {
        InputState.BeginFrame(new Vector2(270f, 480f));
        InputState.SetScroll(notches);
        SumStack.Engine.Time.FrameLoop.RunFrame(Support.HeadlessHost.DefaultFrame);
    }

    [Fact]
    public void BackAtOneHundredPercentEveryWidgetIsWhereItWasBuilt()
    {
        using var f = new ScreensFixture();
        f.Click(f.Screens.MainMenu.SettingsButton);
        f.Host.Step();
        var widgets = f.Screens.SettingsPanel.Root.GetComponentsInChildren<Widget>(includeInactive: true);
        var built = widgets.Select(w => w.Rect).ToList();
        PlayerSettings.InterfaceSizePercent = 170;
        f.Host.Step();
        Assert.NotEqual(built, widgets.Select(w => w.Rect).ToList());
        PlayerSettings.InterfaceSizePercent = 100;
        f.Host.Step();
        var back = widgets.Select(w => w.Rect).ToList();
        for (int i = 0; i < widgets.Count; i++)
        {
            Assert.True(Vector4.Distance(built[i], back[i]) < 0.01f, $"{widgets[i].SceneObject.Name}: {built[i]} became {back[i]}");
        }
    }
}

/// <summary>A result screen grown to twice its size, with rows it hides.</summary>
public sealed class ResultReflowTests
{
    [Fact]
    public void HiddenRowsLeaveNoHoleBetweenTheButtonsAroundThem()
    {
        using var f = new ScreensFixture();
        f.Play();
        PlayerSettings.InterfaceSizePercent = 200;
        f.Change(GameStates.LEVEL_FAIL);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        var fail = f.Screens.Fail;
        Assert.False(fail.ShowAWayButton.SceneObject.ActiveInHierarchy);

        // Scrolled down to Menu, Restart is in view above it with only the undo offer's row between them:
        // Show a way's hidden row takes no room.
        FocusOrder.Focus(fail.MenuButton);
        f.Host.Step();
        Assert.InRange(fail.RetryButton.Y, 0f, Canvas.Size.Y);
        Assert.InRange(fail.MenuButton.Y + fail.MenuButton.Height, 0f, Canvas.Size.Y);
        Assert.InRange(fail.MenuButton.Y - (fail.RetryButton.Y + fail.RetryButton.Height), 0f, fail.RetryButton.Height);
    }

    public static TheoryData<GameStates, int, int> Results => new()
    {
        { GameStates.LEVEL_COMPLETE, 540, 960 }, { GameStates.LEVEL_COMPLETE, 400, 600 }, { GameStates.LEVEL_COMPLETE, 1280, 720 },
        { GameStates.LEVEL_FAIL, 540, 960 }, { GameStates.LEVEL_FAIL, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void GrownTheyOpenShowingTheirTitleAndTheFocusedButtonTogether(GameStates state, int width, int height)
    {
        using var f = new ScreensFixture();
        f.Host.Resize(width, height);
        f.Play();
        PlayerSettings.InterfaceSizePercent = 200;
        f.Change(state);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        var (title, first) = state == GameStates.LEVEL_COMPLETE
            ? (f.Screens.Complete.Title, (Widget)f.Screens.Complete.NextButton)
            : (f.Screens.Fail.Title, f.Screens.Fail.RetryButton);
        Assert.Same(first, FocusOrder.Focused);
        var shown = new List<Widget> { title, first };
        if (state == GameStates.LEVEL_COMPLETE)
        {
            shown.Add(f.Screens.Complete.Stars[0]);
        }

        string all = string.Join("\n", (state == GameStates.LEVEL_COMPLETE ? f.Screens.Complete.Root : f.Screens.Fail.Root).GetComponentsInChildren<Widget>().Select(w => $"{w.SceneObject.Name} {w.Y:0}+{w.Height:0} '{(w as TextWidget)?.Text.Replace('\n', '|')}{(w as ButtonWidget)?.Label}'"));
        foreach (var widget in shown)
        {
            Assert.True(widget.Y >= 0f && widget.Y + widget.Height <= Canvas.Size.Y, $"{widget.SceneObject.Name} at {widget.Y:0} to {widget.Y + widget.Height:0} of {Canvas.Size.Y:0}\n{all}");
        }

        // The title took no more lines than its width needs: two for "LEVEL 1" over "COMPLETE" or "FAILED".
        Assert.Equal(2, title.Text.Split('\n').Length);
    }
}

/// <summary>Menus grown past their view: a sign at the view's foot says more lies out of view, and the focus brings it in.</summary>
public sealed class ScrollSignTests
{
    [Fact]
    public void TheMainMenuAndThePauseMenuSayThereIsMoreAndTheFocusScrollsToIt()
    {
        using var f = new ScreensFixture();
        PlayerSettings.InterfaceSizePercent = 200;
        f.Host.Step();
        var menu = f.Screens.MainMenu;
        AssertLastReachable(menu.Root.GetComponent<PanelReflow>()!, menu.QuitButton ?? menu.SettingsButton, f);

        PlayerSettings.InterfaceSizePercent = 100;
        f.Play();
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        PlayerSettings.InterfaceSizePercent = 200;
        f.Host.Step();
        var pause = f.Screens.Pause;
        Assert.Same(pause.ResumeButton, FocusOrder.Focused);
        var reflow = pause.Root.GetComponent<PanelReflow>()!;
        Assert.False(reflow.Scrolls, "the pause menu's six rows fit at 200 %");
        Assert.False(reflow.Sign!.Enabled);
        var last = pause.QuitButton ?? pause.MainMenuButton;
        Assert.InRange(last.Y + last.Height, 0f, Canvas.Size.Y);
    }

    [Fact]
    public void GrownTheRestartQuestionOpensWithTheQuestionItsAnswersAndNoSign()
    {
        using var f = new ScreensFixture();
        PlayerSettings.InterfaceSizePercent = 200;
        f.Play();
        f.Flow.TapCard(f.Flow.Card(1, 0));
        f.Flow.SettleBoard();
        f.Screens.Menus.OnReloadButtonClicked();
        f.Host.Step();
        var ask = f.Screens.ConfirmScreen;
        Assert.True(ask.Root.ActiveSelf);
        Assert.Same(ask.NoButton, FocusOrder.Focused);
        foreach (var widget in new Widget[] { ask.Question, ask.Detail, ask.YesButton, ask.NoButton })
        {
            Assert.True(widget.Y >= 0f && widget.Y + widget.Height <= Canvas.Size.Y, $"{widget.SceneObject.Name} at {widget.Y:0} to {widget.Y + widget.Height:0}");
        }

        Assert.False(ask.Root.GetComponent<PanelReflow>()!.Scrolls);
    }

    private static void AssertLastReachable(PanelReflow reflow, ButtonWidget last, ScreensFixture f)
    {
        Assert.True(reflow.Scrolls);
        Assert.True(last.Y > Canvas.Size.Y, "the last button starts out of view");
        var sign = reflow.Sign!;
        Assert.True(sign.Enabled && sign.Text == PanelReflow.MoreBelow, $"the sign reads '{sign.Text}'");
        Assert.InRange(sign.Y + sign.Height, 0f, Canvas.Size.Y);
        for (int i = 0; i < 12 && FocusOrder.Focused != last; i++)
        {
            f.Host.PressKey(Key.Down);
            f.Host.Step();
            var focused = FocusOrder.Focused!;
            Assert.True(focused.Y >= 0f && focused.Y + focused.Height <= sign.Y, $"{focused.SceneObject.Name} at {focused.Y:0} is not in view above the sign");
        }

        Assert.Same(last, FocusOrder.Focused);
        Assert.True(sign.Enabled && sign.Text == PanelReflow.MoreAbove, $"at the end the sign reads '{sign.Text}'");
    }
}
