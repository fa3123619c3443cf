/*
 * Drives game state changes through a ScreensFixture and checks which screen is active afterwards.
 * Each test builds its own fixture, usually enters play through Play, then changes the state
 * directly or clicks a button and reads ShownScreens. That method joins the names of the active
 * roots with commas, so equality with one name also proves that the other screens are hidden. The
 * tests step the host's clock themselves, which lets them look just before and just after a
 * delayed result screen is due.
 */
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
        // The ability row is locked at once by the state change, while the play screen itself
        // stays up for the whole delay.
        Assert.False(f.Screens.AbilityRow.CanvasGroup!.Interactable);
        // Stops 0.1 s short of the delay; the 0.15 s step below then ends 0.05 s past it.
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

        // Runs well past the moment the first result was due, so a timer that outlived the change
        // to PLAYING would show here.
        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay * 2f);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());
    }

    [Fact]
    public void ReloadRightAfterACompletedLevelLeavesTheFreshLevelInPlay()
    {
        using var f = new ScreensFixture();
        f.Play();
        // The level is completed by real taps instead of Change, so the game flow itself has to
        // reach LEVEL_COMPLETE. The board settles after each tap before the next card is looked
        // up.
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

        // The delay runs out while the panel is open. No screen root is active then, neither the
        // play screen nor the result.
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
        // Play has already written "LEVEL 1", and setting the number alone changes no state, so
        // "LEVEL 7" below has to come from the change to FINAL_MOMENTUM.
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
        // The click goes through the pointer, so the complete screen must be up before its button
        // can be hit.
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
        // The name is compared exactly, including the colon and the trailing space.
        Assert.Contains(f.Flow.AttributionEvents.Events, e => e.Name == "Retry Level: ");
    }
}
