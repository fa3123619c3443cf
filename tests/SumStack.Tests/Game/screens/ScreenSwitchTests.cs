/*
 * Drives the game through its states and checks which screen roots are active after each change.
 * Every test builds its own ScreensFixture, then changes the state directly or clicks a widget,
 * and steps the host's clock where a screen is due only after ScreenLayout.ResultScreenDelay.
 * ShownScreens joins the names of the active roots with commas, so comparing it with a single name
 * also proves the other roots hidden. The last tests leave the states aside and measure the level
 * select's paging and the titles' place in their panels.
 */
using SumStack.Engine.UI;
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
        // The ability row is locked as soon as the state changes, while the play screen stays up
        // for the rest of the delay.
        Assert.False(f.Screens.AbilityRow.CanvasGroup!.Interactable);
        // The two steps bracket the delay: this one stops 0.1 s short of it, and the next ends
        // 0.05 s past it.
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
        // The half second has to fall inside the delay. With a shorter delay the result screen
        // would already be up, and the next change would replace it instead of cancelling it.
        f.Host.StepSeconds(0.5f);
        f.Change(GameStates.PLAYING);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        // Runs well past the moment the result screen was due, so a timer left running would show
        // itself here.
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay * 2f);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void ReloadRightAfterACompletedLevelLeavesTheFreshLevelInPlay()
    {
        using var f = new ScreensFixture();
        f.Play();
        // These three taps finish the level through the rules, with no call to Change. Each waits
        // for the board to settle before the next.
        foreach (var (layer, index) in new[] { (1, 0), (0, 0), (0, 1) })
        {
            f.Flow.TapCard(f.Flow.Card(layer, index));
            f.Flow.SettleBoard();
        }

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        // Settling the last card has taken less than the delay, so the result screen is still
        // pending and the Reload button can still be clicked.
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
        // The open settings hide the play screen, and the overdue result screen is held back, so
        // no root is active at all.
        Assert.Equal(string.Empty, f.ShownScreens());

        f.Click(f.Screens.SettingsPanel.CloseButton);
        // Only two frames are given, not a second delay: the held screen has to follow the close
        // directly.
        f.Host.StepFrames(2);
        Assert.Equal(string.Empty, f.ShownPanels());
        Assert.Equal("StageFailCanvas", f.ShownScreens());
    }

    [Fact]
    public void FinalMomentumChangesNoScreenButRewritesTheCaption()
    {
        using var f = new ScreensFixture();
        f.Play();
        // Sets the number behind the caption's back. The caption written on entering play reads
        // LEVEL 1, so LEVEL 7 below shows that the state change rewrote it.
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
        // The click below goes through the pointer, so the complete screen must be up before its
        // button can be hit.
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
        // The name is matched exactly, including the colon and the space at its end.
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

        // Three across and four down at 100 %: the page of level 13 is the second of four.
        Assert.Equal((3, 4), (select.Columns, select.Rows));
        Assert.Equal("PAGE 2 / 4", select.PageText.Text);
        Assert.True(select.NextPageButton.Interactable);
        Assert.Equal(("13", true), (select.Cells[0].Number.Text, select.Cells[0].Button.Interactable));
        Assert.Equal(("14", false), (select.Cells[1].Number.Text, select.Cells[1].Button.Interactable));

        // The argument counts pages to move, not the page to open: 2 leads from page 2 to page 4.
        f.Screens.Menus.OnLevelPageButtonClicked(2);
        Assert.Equal("PAGE 4 / 4", select.PageText.Text);
        Assert.False(select.NextPageButton.Interactable);
        // With twelve cells a page, page 4 begins at level 37, which puts level 45 in cell 8.
        Assert.Equal(("45", false, "LOCKED"), (select.Cells[8].Number.Text, select.Cells[8].Button.Interactable, select.Cells[8].Detail.Text));
    }

    /// <summary>A larger interface size gives the level select fewer, larger cells and more pages; the player's level is still on the page it opens on.</summary>
    [Theory]
    [InlineData(100, 3, 4)]
    [InlineData(150, 2, 2)]
    [InlineData(200, 1, 2)]
    public void TheLevelSelectGridReflowsWithTheInterfaceSize(int percent, int columns, int rows)
    {
        using var f = new ScreensFixture(levels: 45);
        PlayerSettings.InterfaceSizePercent = percent;
        f.Flow.Levels._levelNumber = 13;
        f.Screens.Menus.OnLevelsButtonClicked();
        var select = f.Screens.LevelSelect;
        Assert.Equal((columns, rows), (select.Columns, select.Rows));
        int perPage = columns * rows;
        // Level 13 has zero-based index 12, and the page total rounds up. At 150 % a page holds 4
        // cells, giving PAGE 4 / 12; at 200 % it holds 2, giving PAGE 7 / 23.
        Assert.Equal("PAGE " + (12 / perPage + 1) + " / " + ((45 + perPage - 1) / perPage), select.PageText.Text);
        Assert.Same(select.Cells[12 % perPage].Button, FocusOrder.Focused);
        Assert.Equal("13", select.Cells[12 % perPage].Number.Text);

        // The cells of a page are shown, the others hidden; a cell grows with the interface size.
        Assert.Equal(perPage, select.Cells.Count(cell => cell.Button.IsActiveAndEnabled));
        Assert.InRange(select.Cells[0].Button.Height, (LevelCell.Height * percent / 100f) - 0.5f, (LevelCell.Height * percent / 100f) + 0.5f);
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
        // One frame lets the layout take in the new window size before positions are read.
        f.Host.Step();
        int checkedTitles = 0;
        // Inactive widgets are included because the titles of hidden screens must fit as well.
        foreach (var title in f.Host.Scene.FindComponents<TextWidget>(includeInactive: true))
        {
            if (title.SceneObject.Name is not ("Title" or "Question"))
            {
                continue;
            }

            var panel = PanelOf(title);
            // The one percent taken off the margin absorbs rounding in the layout.
            float margin = PanelFrame.TitleMargin * 0.99f;
            string owner = title.Transform.Parent!.SceneObject.Name;
            Assert.True(title.X >= panel.X + margin && title.X + title.Width <= panel.X + panel.Width - margin, $"{owner}'s title ({title.X}..{title.X + title.Width}) is not inside its panel ({panel.X}..{panel.X + panel.Width}) with a margin at {width}x{height}.");
            checkedTitles++;
        }

        // Guards against an empty pass: if the titles were renamed, the loop would skip them all
        // and check nothing.
        Assert.True(checkedTitles >= 6, $"Only {checkedTitles} titles were found.");
    }

    /// <summary>
    /// Finds the panel among the children of the title's own parent, taking the first one named
    /// Panel or Card that carries an image. A title without one throws, so it fails the test
    /// instead of going unmeasured.
    /// </summary>
    private static ImageWidget PanelOf(TextWidget title)
    {
        var parent = title.Transform.Parent!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).SceneObject;
            if (sibling.Name is "Panel" or "Card" && sibling.GetComponent<ImageWidget>() is { } image)
            {
                return image;
            }
        }

        throw new InvalidOperationException(parent.SceneObject.Name + " has no panel.");
    }
}
