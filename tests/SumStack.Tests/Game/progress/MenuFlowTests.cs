/*
 * Plays through the menus of a headless level scene as a player would, with clicks, taps and keys,
 * and then reads the screens, the game state, the records and the saved files. Each test builds
 * its own ProgressScene, where level 1 is won in three cards and level 2 holds seven +1 cards.
 * Click steps three frames by itself, but a key press needs StepFrames after it before its effect
 * can be read. Several tests share one theme: what a replay, a restart or a reset may change of
 * the player's own level, and what it must leave alone.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.progress;

public sealed class MenuFlowTests
{
    [Fact]
    public void AWonLevelReplayedFromTheLevelSelectLeavesTheSavedLevelNumber()
    {
        using var p = new ProgressScene();
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(0.5f);
        p.WinStacked();
        p.Click(p.Screens.Complete.MenuButton);

        // Menu after a win: the next level waits behind the menu, and is saved.
        Assert.Equal(GameStateFactory.GameStates.MAIN_MENU, p.State);
        // The number is checked both in memory and as loaded from the save, since the menu could
        // show level 2 without its having been written.
        Assert.Equal(2, p.Parts.Levels._levelNumber);
        Assert.Equal(2, p.Parts.Save.LoadGameData().LevelNumber);
        Assert.Equal("CONTINUE  ·  LEVEL 2", p.Screens.MainMenu.ContinueButton.Label);

        p.Click(p.Screens.MainMenu.LevelsButton);
        var cells = p.Screens.LevelSelect.Cells;
        // Only the first 11 characters are compared: "3 moves" is 7, the line break 1 and "0:0" 3.
        // The last digit of the seconds depends on how long the taps took.
        Assert.Equal(("1", "3 moves\n0:0"), (cells[0].Number.Text, cells[0].Detail.Text[..11]));
        Assert.Equal("PLAY", cells[1].Detail.Text);
        // Cells count from 0, so cells[2] is level 3. The scene has a board for it, but the player
        // has only reached level 2, which alone decides the lock.
        Assert.Equal("LOCKED", cells[2].Detail.Text);
        Assert.False(cells[2].Button.Interactable);
        p.Click(cells[0].Button);

        Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);
        Assert.True(p.Parts.Levels.IsReplay);
        Assert.Equal("LEVEL 1", p.Screens.Play.Caption.Text);
        p.Game.Host.StepSeconds(0.5f);
        p.WinStacked();
        // The replay counts as a second win in the record of level 1, while the player's level
        // stays at 2 both in memory and in the save.
        Assert.Equal(2, p.Parts.Records.Records.Find(1)!.Wins);
        Assert.Equal(2, p.Parts.Levels._levelNumber);
        Assert.Equal(2, p.Parts.Save.LoadGameData().LevelNumber);

        // Next after the replay is the player's own level, still level 2.
        p.Click(p.Screens.Complete.NextButton);
        Assert.False(p.Parts.Levels.IsReplay);
        Assert.Equal(2, p.Parts.Levels._levelNumber);
        Assert.Equal("LEVEL 2", p.Screens.Play.Caption.Text);
        // Seven open cards are the seven of level 2's board, so the board was really laid and not
        // just the caption changed.
        Assert.Equal(7, Grids.Instance!.GetOpenedCardsCount());
        Assert.Equal(0, GameLog.ErrorCount);
    }

    [Fact]
    public void ThePauseMenuRestartsTheLevelAfterAskingAndLeavesToTheMainMenuWithTheBoardKept()
    {
        using var p = new ProgressScene();
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(0.5f);
        p.Tap(ProgressScene.Card(1, 0));
        Assert.Equal(1, p.Parts.Moves.MoveCount);

        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        Assert.True(p.Screens.Menus.IsPaused);
        Assert.False(p.Screens.Play.Root.ActiveSelf);

        // The clock stands while paused.
        float seconds = p.Parts.Clock.Seconds;
        p.Game.Host.StepSeconds(3f);
        // Exact equality is right for these floats, because a clock that stands adds nothing at
        // all over the three seconds.
        Assert.Equal(seconds, p.Parts.Clock.Seconds);

        // Restart asks; No keeps the board.
        p.Click(p.Screens.Pause.RestartButton);
        Assert.Equal("Restart this level?", p.Screens.Confirm.Asking);
        // With the question open, Escape answers No and goes no further. Were the same press also
        // taken by the pause menu, the game would no longer be paused below.
        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        Assert.False(p.Screens.Confirm.IsOpen);
        Assert.True(p.Screens.Menus.IsPaused);
        Assert.Equal(1, p.Parts.Moves.MoveCount);

        // Main menu keeps the board as it is; Continue comes back to it.
        p.Click(p.Screens.Pause.MainMenuButton);
        Assert.Equal(GameStateFactory.GameStates.MAIN_MENU, p.State);
        Assert.True(p.Screens.MainMenu.Root.ActiveSelf);
        p.Click(p.Screens.MainMenu.ContinueButton);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);
        Assert.Equal(1, p.Parts.Moves.MoveCount);
        // Card looks the card up on the current board, so this shows that the played card still
        // lies in its slot, which the move count alone would not.
        Assert.True(ProgressScene.Card(1, 0).IsInSlot);

        // Restart, answered Yes: the level afresh.
        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        p.Click(p.Screens.Pause.RestartButton);
        p.Click(p.Screens.ConfirmScreen.YesButton);
        Assert.False(p.Screens.Menus.IsPaused);
        Assert.Equal(GameStateFactory.GameStates.PLAYING, p.State);
        Assert.True(p.Screens.Play.Root.ActiveSelf);
        Assert.Equal(0, p.Parts.Moves.MoveCount);
        Assert.Equal(0, p.Parts.Rules.GetSumValue());
        // Click steps three frames after the press, so the restarted clock may already have run a
        // little and is held to a range, not to zero.
        Assert.InRange(p.Parts.Clock.Seconds, 0f, 0.2f);
    }

    [Fact]
    public void ReloadAsksOnlyOnceACardHasBeenPlayed()
    {
        using var p = new ProgressScene();
        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(0.5f);
        // No card has been played yet, so nothing would be lost and the reload goes ahead without
        // the question.
        p.Click(p.Screens.Play.ReloadButton);
        Assert.False(p.Screens.Confirm.IsOpen);

        p.Game.Host.StepSeconds(0.5f);
        // The reload has laid the level again, so the card is looked up only now; a GridItem
        // fetched before it would belong to the earlier board.
        p.Tap(ProgressScene.Card(1, 0));
        p.Click(p.Screens.Play.ReloadButton);
        Assert.Equal(MenuController.RestartQuestion, p.Screens.Confirm.Asking);

        // The question opens on the safe answer: Enter keeps the board, only Yes starts afresh.
        p.Game.Host.PressKey(Key.Enter);
        p.Game.Host.StepFrames(2);
        Assert.False(p.Screens.Confirm.IsOpen);
        Assert.Equal(1, p.Parts.Moves.MoveCount);
        p.Click(p.Screens.Play.ReloadButton);
        p.Click(p.Screens.ConfirmScreen.YesButton);
        p.Game.Host.StepFrames(2);
        Assert.Equal(0, p.Parts.Moves.MoveCount);
    }

    /// <summary>Reset game: Enter answers the safe No; Yes wipes every file of progress it names and the level with them.</summary>
    [Fact]
    public void ResetGameKeepsEverythingOnEnterAndWipesEveryFileOfProgressOnYes()
    {
        using var p = new ProgressScene();
        // All four files must exist before the reset, or their absence afterwards would prove
        // nothing. The win on level 1 and the card on level 2 account for the records and the
        // level in progress, the two lines below for the daily records and the guidance.
        p.PlayOneCardIntoLevelTwo();
        new DailyRecordStore().RecordTry(new DateOnly(2027, 1, 2));
        GuidanceProgress.Current.Introduce(SpecialAbility.Undo);
        p.Game.Host.StepSeconds(1f);

        string[] progressFiles = [PlayRecords.FileName, DailyRecordStore.FileName, GuidanceProgress.FileName, ResumeKeeper.FileName];
        // Looks at the disk on each call and keeps the order of progressFiles, so the result
        // equals the joined list only when all four files are there.
        string Present() => string.Join(",", progressFiles.Where(name => File.Exists(Path.Combine(p.Game.Host.DataFolderPath, name))));
        Assert.Equal(string.Join(",", progressFiles), Present());

        p.Click(p.Screens.Play.SettingsButton);
        p.Click(p.Screens.SettingsPanel.ResetGameButton);
        Assert.Equal(MenuController.ResetQuestion, p.Screens.Confirm.Asking);
        p.Game.Host.PressKey(Key.Enter);
        p.Game.Host.StepFrames(2);
        Assert.False(p.Screens.Confirm.IsOpen);
        Assert.Equal(2, p.Parts.Levels._levelNumber);
        Assert.Equal(string.Join(",", progressFiles), Present());

        p.Click(p.Screens.SettingsPanel.ResetGameButton);
        p.Click(p.Screens.ConfirmScreen.YesButton);
        p.Game.Host.StepSeconds(1f);
        Assert.Equal(1, p.Parts.Levels._levelNumber);
        Assert.Equal(0, p.Parts.Records.Records.Totals().Plays);
        Assert.DoesNotContain(SpecialAbility.Undo.ToString(), GuidanceProgress.Current.AbilitiesIntroduced);
        // A new store is asked, not the object that recorded the try above.
        Assert.Equal(DailyRecord.None, new DailyRecordStore().Get(new DateOnly(2027, 1, 2)));
        // The records file stays, emptied; the others are gone.
        Assert.Equal(PlayRecords.FileName, Present());
    }

    /// <summary>Playing the same level again from its start has one name on every screen that offers it.</summary>
    [Fact]
    public void EveryRestartOfTheLevelIsCalledTheSame()
    {
        using var p = new ProgressScene();
        var labels = new[] { p.Screens.Play.ReloadButton.Label, p.Screens.Pause.RestartButton.Label, p.Screens.Fail.RetryButton.Label };
        // Case is ignored because the screens may set the same words in different capitals; the
        // wording itself must match.
        Assert.All(labels, label => Assert.Equal(MenuController.RestartLabel, label, ignoreCase: true));

        p.Game.StartPlaying();
        p.Game.Host.StepSeconds(0.5f);
        p.Tap(ProgressScene.Card(1, 0));
        p.Click(p.Screens.Play.ReloadButton);
        // Question and Yes label are joined into one text, so the single comparison at the end
        // covers both.
        string fromPlay = p.Screens.Confirm.Asking + "/" + p.Screens.ConfirmScreen.YesButton.Label;
        // The question has to be closed first: Escape would otherwise answer it instead of opening
        // the pause menu.
        p.Screens.Confirm.OnNoButtonClicked();
        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        p.Click(p.Screens.Pause.RestartButton);
        Assert.Equal(fromPlay, p.Screens.Confirm.Asking + "/" + p.Screens.ConfirmScreen.YesButton.Label);
    }

    /// <summary>A won level replayed between: Continue brings the player's own level back as it was left, not afresh.</summary>
    [Fact]
    public void ALevelInProgressSurvivesAReplayOfAnEarlierLevel()
    {
        using var p = new ProgressScene();
        p.PlayOneCardIntoLevelTwo();
        p.Game.Host.StepSeconds(1f);
        Assert.Equal(1, p.Parts.Moves.MoveCount);

        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        p.Click(p.Screens.Pause.MainMenuButton);
        p.Click(p.Screens.MainMenu.LevelsButton);
        // Cell 0 is level 1, already won, so this starts a replay while level 2 is still in
        // progress with one card played.
        p.Click(p.Screens.LevelSelect.Cells[0].Button);
        p.Game.Host.StepSeconds(1f);
        Assert.True(p.Parts.Levels.IsReplay);

        p.Game.Host.PressKey(Key.Escape);
        p.Game.Host.StepFrames(2);
        p.Click(p.Screens.Pause.MainMenuButton);
        p.Click(p.Screens.MainMenu.ContinueButton);
        p.Game.Host.StepSeconds(1.5f);
        Assert.False(p.Parts.Levels.IsReplay);
        Assert.Equal("LEVEL 2", p.Screens.Play.Caption.Text);
        Assert.Equal(1, p.Parts.Moves.MoveCount);
        // Card (0, 0) is the one PlayOneCardIntoLevelTwo tapped. In its slot, with a move count of
        // 1, it shows the position came back; a fresh board would have no moves.
        Assert.True(ProgressScene.Card(0, 0).IsInSlot);
        Assert.Equal(0, GameLog.ErrorCount);
    }
}
