using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

public sealed class DailyPuzzleFlowTests
{
    private static readonly DateOnly Day = new(2026, 12, 24);

    [Fact]
    public void TheDailyPuzzlePlaysTheDaysBoardBesideThePlayersLevelAndRecordsItsTries()
    {
        using var p = new ProgressScene(beforeBuild: _ => LaunchOptions.Today = Day);
        Assert.True(p.Screens.MainMenu.DailyButton.Interactable);

        p.Click(p.Screens.MainMenu.DailyButton);
        p.Game.Host.StepSeconds(0.5f);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);
        Assert.True(p.Parts.Levels.IsDaily);
        Assert.Equal(DailyPuzzle.NameFor(Day), Grids.Instance!.SceneObject.Name);
        Assert.Equal(UIManager.DailyCaption, p.Screens.Play.Caption.Text);
        Assert.Equal(1, p.Parts.Levels._levelNumber);

        // A finished play (here a fail, as the state machine announces it) is one try of the day, in the
        // daily records and not in the level records.
        GameStateManager.Instance!.ChangeState(GameStateFactory.GameStates.LEVEL_FAIL);
        Assert.Equal(new DailyRecord(1, false, 0), new DailyRecordStore().Get(Day));
        Assert.Null(p.Parts.Records.Records.Find(1));

        // Retry plays the day's board again; the main menu's Continue goes back to the player's level.
        p.Parts.Levels.RetryLevelFromFail();
        Assert.True(p.Parts.Levels.IsDaily);
        Assert.Equal(DailyPuzzle.NameFor(Day), Grids.Instance!.SceneObject.Name);
        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        p.Click(p.Screens.Pause.MainMenuButton);
        p.Click(p.Screens.MainMenu.ContinueButton);
        Assert.False(p.Parts.Levels.IsDaily);
        Assert.Equal("Level-1", Grids.Instance!.SceneObject.Name);
        Assert.Equal("LEVEL 1", p.Screens.Play.Caption.Text);
        Assert.Equal(1, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(0, GameLog.ErrorCount);
    }

    [Fact]
    public void WithoutTheDateTheDailyPuzzleButtonSaysSoAndTakesNoPress()
    {
        using var p = new ProgressScene();
        Assert.False(p.Screens.MainMenu.DailyButton.Interactable);
        Assert.Equal("DAILY PUZZLE: NOT YET", p.Screens.MainMenu.DailyButton.Label);
    }
}
