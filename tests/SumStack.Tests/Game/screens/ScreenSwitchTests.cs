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

    [Fact]
    public void APendingResultScreenIsNotCancelledByALaterChange()
    {
        using var f = new ScreensFixture();
        f.Play();
        f.Change(GameStates.LEVEL_FAIL);
        f.Host.StepSeconds(0.5f);
        f.Change(GameStates.PLAYING);
        Assert.Equal("GamePlayCanvas", f.ShownScreens());

        f.Host.StepSeconds(ScreenLayout.ResultScreenDelay);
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
}
