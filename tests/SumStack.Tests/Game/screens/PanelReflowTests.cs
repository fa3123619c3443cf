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
}
