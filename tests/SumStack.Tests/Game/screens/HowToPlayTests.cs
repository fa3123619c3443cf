/*
 * Follows the guidance given to a player: the how-to-play pages, when they open and how they are
 * walked, and the callout that introduces an ability. The tests drive the real scene over the
 * shipped levels with key presses, taps and button handlers, then read the page, sheet and callout
 * state from Parts.Screens. What has been seen is kept in a file in the host's data folder, which
 * LevelSceneFixture writes beforehand unless firstStart is set. Page counts positions from 0, in
 * sheets, while BuiltPage tells which of the pages the current sheet belongs to.
 */
using SumStack.Engine.Input;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

public sealed class HowToPlayTests
{
    [Fact]
    public void TheFirstStartShowsThePagesBeforeLevelOneAndTheyComeBackOnlyWhenAskedFor()
    {
        // Without firstStart the fixture would write the progress file itself: the pages would not
        // open, and the later check that the file exists would prove nothing.
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, firstStart: true);
        var howTo = game.Parts.Screens.HowToPlay;
        var play = game.Parts.Screens.Play.Root;
        game.StartPlaying();
        Assert.True(howTo.IsOpen);
        // The play screen is held back while the pages are open and appears once the last one is
        // closed.
        Assert.False(play.ActiveSelf);

        // A press on the pages is not a tap on the board behind them.
        game.Host.TapWorld(Assets.Game.Development.Scripts.Grid.Grids.Instance!.GridLayersList[0].GridItemTilesList[0].Transform.Position);
        Assert.Equal(0, game.Parts.Moves.MoveCount);

        game.Host.PressKey(Key.Enter);
        Assert.Equal(1, howTo.Page);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(2, howTo.Page);
        // The third Enter is pressed on the last page, index 2, and closes the pages instead of
        // moving on.
        game.Host.PressKey(Key.Enter);
        Assert.False(howTo.IsOpen);
        Assert.True(play.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(game.Host.DataFolderPath, GuidanceProgress.FileName)));

        // Starting the level again must not bring the pages back, now that they are recorded as
        // seen.
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
        Assert.False(howTo.IsOpen);

        // From the settings, and back to them.
        game.Parts.Screens.Play.SettingsButton.Click();
        game.Parts.Screens.SettingsPanel.HowToPlayButton.Click();
        Assert.True(howTo.IsOpen);
        Assert.False(game.Parts.Screens.SettingsPanel.Root.ActiveSelf);
        // The pages return to where they were opened from: here Escape leads back to the settings
        // panel, whereas closing them at the first start led into play.
        game.Host.PressKey(Key.Escape);
        Assert.False(howTo.IsOpen);
        Assert.True(game.Parts.Screens.SettingsPanel.Root.ActiveSelf);
    }

    /// <summary>
    /// At twice the size the three pages are dealt onto more sheets, each showing part of one page only,
    /// every block of a page on one of its sheets; the keys walk them all, forth and back, and Enter on
    /// the last closes. Back at 100 % each page is one sheet again.
    /// </summary>
    [Fact]
    public void AtTwiceTheSizeThePagesTakeMoreSheetsAndTheKeysWalkThroughThem()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        var howTo = game.Parts.Screens.HowToPlay;
        // The size is a static setting and is changed before the pages are opened, so they are
        // dealt onto sheets at 200 %.
        PlayerSettings.InterfaceSizePercent = 200;
        game.Parts.Screens.Menus.OnHowToPlayButtonClicked();
        game.Host.Step();
        Assert.True(howTo.SheetCount > howTo.Pages.Count, $"{howTo.SheetCount} sheets");

        var shownOnSome = new HashSet<SumStack.Engine.UI.TextWidget>();
        int lastPage = 0;
        for (int sheet = 0; sheet < howTo.SheetCount; sheet++)
        {
            Assert.Equal(sheet, howTo.Page);
            // The page may stay the same or go up by one from sheet to sheet, so five sheets could
            // show pages 0, 0, 1, 1, 2; skipping a page or going back fails.
            Assert.InRange(howTo.BuiltPage, lastPage, lastPage + 1);
            lastPage = howTo.BuiltPage;
            // Inactive texts are left out here, so only what the current sheet shows is collected
            // and measured.
            foreach (var text in howTo.Pages[howTo.BuiltPage].GetComponentsInChildren<SumStack.Engine.UI.TextWidget>())
            {
                shownOnSome.Add(text);
                // Y grows downwards, so a text's foot is Y plus Height and must not pass the top
                // of the button.
                Assert.True(text.Y + text.Height <= howTo.NextButton!.Y, $"'{text.Text}' runs under the buttons on sheet {sheet + 1}");
            }

            Assert.Equal(sheet == howTo.SheetCount - 1 ? "PLAY" : "NEXT", howTo.NextButton!.Label);
            // No key is pressed on the last sheet, which leaves the walk standing there for the
            // steps after the loop.
            if (sheet < howTo.SheetCount - 1)
            {
                game.Host.PressKey(Key.Right);
            }
        }

        // This time inactive texts are included, giving the full content of the pages. Each of
        // them must have been seen on some sheet, so text lost in the dealing is caught.
        var every = howTo.Pages.SelectMany(p => p.GetComponentsInChildren<SumStack.Engine.UI.TextWidget>(includeInactive: true));
        Assert.All(every, text => Assert.Contains(text, shownOnSome));
        // From the last sheet, index SheetCount - 1, Left goes back one. Right then returns to the
        // last sheet, because Enter closes the pages only from there.
        game.Host.PressKey(Key.Left);
        Assert.Equal(howTo.SheetCount - 2, howTo.Page);
        game.Host.PressKey(Key.Right);
        game.Host.PressKey(Key.Enter);
        Assert.False(howTo.IsOpen);

        PlayerSettings.InterfaceSizePercent = 100;
        game.Parts.Screens.Menus.OnHowToPlayButtonClicked();
        Assert.Equal(howTo.Pages.Count, howTo.SheetCount);
    }

    /// <summary>The first page's cards and their sum come from the operations' table, drawn as the cards are.</summary>
    [Fact]
    public void TheFirstPageShowsACardOfEachOperationAndTheSumTheyMake()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, firstStart: true);
        var page = game.Parts.Screens.HowToPlay.Pages[0];
        // Looks a text up by the name of its scene object. Inactive ones are included because the
        // pages are not open in this test, and Single fails on a missing or doubled name.
        string Face(string name) => page.GetComponentsInChildren<SumStack.Engine.UI.TextWidget>(includeInactive: true).Single(text => text.SceneObject.Name == name).Text;

        Assert.Equal(["+7", "\u22124", "\u00D73", "\u00F72"], new[] { "PlusFace", "MinusFace", "MultiplicationFace", "DivisionFace" }.Select(Face));
        // The sum is worked from left to right, one card at a time, and the division drops the
        // remainder: 9 ÷ 2 shows 4, not 4.5.
        Assert.Equal("7 \u2212 4 = 3    3 \u00D7 3 = 9    9 \u00F7 2 = 4", Face("Sum"));
    }

    [Fact]
    public void AfterTheResetOfTheWholeGameThePagesWaitForThePlayAndNeverBringThePlayScreenOverTheMenu()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        var howTo = game.Parts.Screens.HowToPlay;
        game.StartPlaying();
        game.Parts.Screens.Menus.OnResetGameButtonClicked();
        // The reset handler only asks; the wipe happens on Yes.
        game.Parts.Screens.ConfirmScreen.YesButton.Click();
        game.Host.StepFrames(3);

        Assert.Equal(Tallowin.GameStatesFactory.GameStateFactory.GameStates.MAIN_MENU, game.State);
        // The progress file is gone by now, yet the pages must not open by themselves over the
        // menu.
        Assert.False(howTo.IsOpen);
        Assert.True(game.Parts.Screens.MainMenu.Root.ActiveInHierarchy);
        Assert.False(game.Parts.Screens.Play.Root.ActiveInHierarchy);

        // The guidance was wiped with the rest: the first play shows the pages again.
        game.StartPlaying();
        Assert.True(howTo.IsOpen);
    }

    [Fact]
    public void AnAbilityIsIntroducedOnceWhenItUnlocks()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.StartPlaying();
        var callout = game.Parts.Screens.Play.Callout;
        game.Host.StepFrames(2);
        // Level 1 introduces no ability, so a callout here would have come too early.
        Assert.Equal(SpecialAbility.None, callout.Showing);

        // Setting the number and then retrying loads level 2 without playing through level 1; the
        // number alone would not change the board.
        game.Parts.Levels._levelNumber = 2;
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
        Assert.Equal(SpecialAbility.Undo, callout.Showing);
        Assert.True(callout.Text!.Enabled);
        Assert.Equal(AbilityCallout.TextFor(SpecialAbility.Undo), callout.Text.Text);

        // The callout stands above its button, clear of the button and its count of uses left.
        var undo = game.Parts.Screens.AbilityRow.UndoAbility!;
        foreach (var part in new SumStack.Engine.UI.Widget[] { undo.Button!, undo.UsableAmountBackgroundImage!, undo.UsableAmountText! })
        {
            // The callout's foot, Y plus Height, must lie at or above the top of each part.
            Assert.True(callout.Bubble!.Y + callout.Bubble.Height <= part.Y, $"The callout covers {part.SceneObject.Name}.");
        }

        // The extra 0.2 s takes the clock safely past the time the callout stays up.
        game.Host.StepSeconds(AbilityCallout.Seconds + 0.2f);
        Assert.Equal(SpecialAbility.None, callout.Showing);

        // The same level starts again, but the ability has already been introduced, so nothing may
        // show.
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
        Assert.Equal(SpecialAbility.None, callout.Showing);
    }
}
