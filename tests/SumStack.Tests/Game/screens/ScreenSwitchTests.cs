using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

public sealed class ScreenSwitchTests
{
    [Fact]
    public void TheMainMenuShowsFirstAndPlayReplacesIt()
    {
        using var f = new ScreensFixture();
        Assert.Equal(GameStates.MAIN_MENU, f.State);
        Assert.Equal("MainMenuCanvas", f.ShownScreens());

        f.Play();
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        Assert.Equal("LEVEL 1", f.Screens.Play.Caption.Text);
        Assert.True(f.Screens.AbilityRow.CanvasGroup!.Interactable);

        f.Change(GameStates.MAIN_MENU);
        Assert.Equal("MainMenuCanvas", f.ShownScreens());
    }

    [Theory]
    [InlineData(GameStates.LEVEL_COMPLETE, "StageCompleteCanvas")]
    [InlineData(GameStates.LEVEL_FAIL, "StageFailCanvas")]
    public void TheResultScreenReplacesThePlayScreenAfterTheDelay(GameStates state, string screen)
    {
        using var f = new ScreensFixture();
        f.Play();

        f.Change(state);
        Assert.False(f.Screens.AbilityRow.CanvasGroup!.Interactable);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay - 0.1f);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        f.Host.StepSeconds(0.15f);
        Assert.Equal(screen, f.ShownScreens());
    }

    [Theory]
    [InlineData(GameStates.LEVEL_FAIL)]
    [InlineData(GameStates.LEVEL_COMPLETE)]
    public void APendingResultScreenIsCancelledByALaterChange(GameStates result)
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(result);
        f.Host.StepSeconds(0.5f);
        f.Change(GameStates.PLAYING);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay * 2f);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void ReloadRightAfterACompletedLevelLeavesTheFreshLevelInPlay()
    {
        using var f = new ScreensFixture();
        f.Play();
        foreach (var (layer, index) in new[] { (1, 0), (0, 0), (0, 1) })
        {
            f.Flow.TapCard(f.Flow.Card(layer, index));
            f.Flow.SettleBoard();
        }

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        f.Click(f.Screens.Play.ReloadButton);

        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay * 2f);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        Assert.False(f.Screens.Complete.Root.ActiveSelf);
    }

    [Fact]
    public void AResultScreenDueWhileTheSettingsShowWaitsUntilTheyClose()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(GameStates.LEVEL_FAIL);
        f.Click(f.Screens.Play.SettingsButton);
        Assert.Equal("SettingsPanel", f.ShownPanels());

        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay * 2f);
        Assert.Equal("SettingsPanel", f.ShownPanels());
        Assert.Equal(string.Empty, f.ShownScreens());

        f.Click(f.Screens.SettingsPanel.CloseButton);
        f.Host.StepFrames(2);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal("StageFailCanvas", f.ShownScreens());
    }

    [Fact]
    public void FinalMomentumChangesNoScreenButRewritesTheCaption()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Flow.Levels._levelNumber = 7;
        f.Change(GameStates.FINAL_MOMENTUM);
        f.Host.StepSeconds(2f);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        Assert.Equal("LEVEL 7", f.Screens.Play.Caption.Text);
    }

    [Fact]
    public void NextOnTheCompleteScreenShowsTheNewLevelInTheCaption()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(GameStates.LEVEL_COMPLETE);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);

        f.Click(f.Screens.Complete.NextButton);

        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        Assert.Equal("LEVEL 2", f.Screens.Play.Caption.Text);
        Assert.Equal(2, GlobalVariables.GameData.LevelNumber);
    }

    [Fact]
    public void RetryOnTheFailScreenReplaysTheLevelAndReportsTheRetry()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(GameStates.LEVEL_FAIL);
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);

        f.Click(f.Screens.Fail.RetryButton);

        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
        Assert.Equal("LEVEL 1", f.Screens.Play.Caption.Text);
        Assert.Contains(f.Flow.AttributionEvents.Events, e => e.Name == "Retry Level: ");
    }

    /// <summary>The level select pages over every level the game has, not only those reached; the ones beyond are locked.</summary>
    [Fact]
    public void TheLevelSelectShowsEveryLevelWithThoseNotReachedLocked()
    {
        using var f = new ScreensFixture(levels: 45);
        f.Flow.Levels._levelNumber = 13;
        f.Screens.Menus.OnLevelsButtonClicked();
        var select = f.Screens.LevelSelect;
        Assert.Equal("PAGE 1 / 3", select.PageText.Text);
        Assert.True(select.NextPageButton.Interactable);
        Assert.Equal(("13", true), (select.Cells[12].Number.Text, select.Cells[12].Button.Interactable));
        Assert.Equal(("14", false), (select.Cells[13].Number.Text, select.Cells[13].Button.Interactable));

        f.Screens.Menus.OnLevelPageButtonClicked(2);
        Assert.Equal("PAGE 3 / 3", select.PageText.Text);
        Assert.False(select.NextPageButton.Interactable);
        Assert.Equal(("45", false, "LOCKED"), (select.Cells[4].Number.Text, select.Cells[4].Button.Interactable, select.Cells[4].Detail.Text));
    }

    /// <summary>Every screen's title keeps a margin inside its panel at any window shape, so a long title shrinks clear of the edges.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 2000)]
    public void EveryTitleStaysInsideItsPanel(int width, int height)
    {
        using var f = new ScreensFixture();
        f.Host.Resize(width, height);
        f.Host.Step();
        int checkedTitles = 0;
        foreach (var title in f.Host.Scene.FindComponents<SumStack.Engine.UI.TextWidget>(includeInactive: true))
        {
            if (title.SceneObject.Name is not ("Title" or "Question"))
            {
                continue;
            }

            var panel = PanelOf(title);
            float margin = PanelFrame.TitleMargin * 0.99f;
            string owner = title.Transform.Parent!.SceneObject.Name;
            Assert.True(title.X >= panel.X + margin && title.X + title.Width <= panel.X + panel.Width - margin, $"{owner}'s title ({title.X}..{title.X + title.Width}) is not inside its panel ({panel.X}..{panel.X + panel.Width}) with a margin at {width}x{height}.");
            checkedTitles++;
        }

        Assert.True(checkedTitles >= 6, $"Only {checkedTitles} titles were found.");
    }

    private static SumStack.Engine.UI.ImageWidget PanelOf(SumStack.Engine.UI.TextWidget title)
    {
        var parent = title.Transform.Parent!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject;
            if (sibling.Name is "Panel" or "Card" && sibling.GetComponent<SumStack.Engine.UI.ImageWidget>() is { } image)
            {
                return image;
            }
        }

        throw new InvalidOperationException(parent.SceneObject.Name + " has no panel.");
    }
}
