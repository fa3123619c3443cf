/*
 * Runs the real level scene in the headless host and checks how levels are found, loaded, played
 * and laid out. Each test builds its own LevelSceneFixture, which writes or points at a content
 * folder, optionally leaves a save file, builds the scene and steps 15 frames, so the assertions
 * start from a settled main menu. The board is then read through the static Grids.Instance, which
 * must be read again after a level load, and the other objects through the fixture's Parts.
 * SmallLevel is the board used wherever the test supplies its own levels; the tray test runs over
 * the shipped ones.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Diagnostics;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.scene;

public sealed class LevelSceneTests
{
    /// <summary>Two +9 cards under one +3: the +3 first, then both +9 make 21 and the board is empty.</summary>
    private const string SmallLevel = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,1,9,0,2"},
          {"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,3,0,3"}]}
        """;

    /// <summary>
    /// Both cases leave an entry named Level-2.json that exists but yields no level: a directory
    /// cannot be read as a file, and the other case puts 2147483647, the largest int, where the
    /// card's number stands.
    /// </summary>
    [Theory]
    [InlineData("a folder in the asset's place")]
    [InlineData("a hostile number in the asset")]
    public void ALevelThatCannotBeBuiltIsSkippedWhereItStandsWithoutShiftingTheLevelsAfterIt(string what)
    {
        // Level 2 is left out of the dictionary so that the callback can put the broken asset
        // there. Level 3 carries a +4 in place of the +3, which makes its board tellable from
        // those of levels 1 and 4 by its sum.
        using var game = new LevelSceneFixture(
            new Dictionary<int, string> { [1] = SmallLevel, [3] = SmallLevel.Replace("0,1,3,0,3", "0,1,4,0,3", StringComparison.Ordinal), [4] = SmallLevel },
            beforeBuild: host =>
            {
                // The fixture sets ContentRoot before it runs this callback and builds the scene
                // after it, so the path resolves to this test's folder and the scene finds the
                // broken asset from the start.
                string asset = Path.Combine(SumStack.Engine.Storage.ResourceLoader.ContentRoot, "LevelScriptable", "Level-2.json");
                if (what.StartsWith("a folder", StringComparison.Ordinal))
                {
                    Directory.CreateDirectory(asset);
                }
                else
                {
                    File.WriteAllText(asset, SmallLevel.Replace("0,1,3,0,3", "0,1,2147483647,0,3", StringComparison.Ordinal));
                }
            },
            savedLevelNumber: 3);

        game.Host.ExpectErrors("Level asset 'LevelScriptable/Level-2'");
        // The broken level keeps its place in the list. Were it dropped, the saved number 3 would
        // open Level-4 instead.
        Assert.Equal(new[] { "1", "2", "3", "4" }, game.Parts.Levels.LevelResourcePaths);
        Assert.Equal("Level-3", Grids.Instance!.SceneObject.Name);
        // The two +9 cards account for 18, so level 3 leaves 22 - 18 = 4, where levels 1 and 4
        // would leave 3.
        Assert.Equal(4, Grids.Instance.GetSumOfGrid() - 18);

        // Level 2 itself is passed over for the next one, with a warning, and no card of it is ever played.
        game.Parts.Levels.LoadLevelManually(2);
        Assert.Equal("Level-3", Grids.Instance!.SceneObject.Name);
        Assert.Contains(game.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("'LevelScriptable/Level-2' (list position 1) could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void StartsOnTheMainMenuWithTheSavedLevelBuiltAndPlaysItToCompletionByTaps()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = SmallLevel, [2] = SmallLevel });
        Assert.Equal(GameStateFactory.GameStates.MAIN_MENU, game.State);
        Assert.NotNull(Grids.Instance);
        // The count takes in the covered cards too: two +9 below and one +3 on top.
        Assert.Equal(3, Grids.Instance!.GetOpenedCardsCount());

        game.StartPlaying();
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);

        var top = Grids.Instance.GridLayersList[1].GridItemTilesList[0].GridItem!;
        var lower = Grids.Instance.GridLayersList[0].GridItemTilesList[0].GridItem!;
        // A covered card must stay on the board when its position is pressed, as the +3 still lies
        // over it.
        game.Host.TapWorld(lower.Transform.Position);
        game.Host.StepSeconds(0.6f);
        Assert.False(lower.IsInSlot);

        // The order matters: the +3 has to go first to free the cards below, and the sum then runs
        // 3, 12, 21. The 0.6 s after each tap gives the card time to fly before the next one is
        // pressed.
        foreach (var card in new[] { top, lower, Grids.Instance.GridLayersList[0].GridItemTilesList[1].GridItem! })
        {
            game.Host.TapWorld(card.Transform.Position);
            game.Host.StepSeconds(0.6f);
        }

        Assert.Equal(GameStateFactory.GameStates.LEVEL_COMPLETE, game.State);
        Assert.Equal(0, GameLog.ErrorCount);
    }

    /// <summary>A start on a folder saved at a later level: Continue names that level before any press, and loads it.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(41)]
    public void ContinueNamesTheSavedLevelFromTheFirstFrame(int saved)
    {
        // Only three assets exist, so 41 also checks that a saved number past the end of the list
        // is kept as it is and not cut down to 3.
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = SmallLevel, [2] = SmallLevel, [3] = SmallLevel }, savedLevelNumber: saved);
        // The label is read before Continue is pressed, so it cannot owe its number to the load
        // that the press brings about.
        string shown = game.Parts.Screens.MainMenu.ContinueButton.Label;

        game.StartPlaying();
        Assert.Equal(GameStateFactory.GameStates.PLAYING, game.State);
        Assert.Equal("CONTINUE  ·  LEVEL " + game.Parts.Levels.PlayingLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        Assert.Equal(saved, game.Parts.Levels.PlayingLevelNumber);
    }

    /// <summary>
    /// The slot bar's tray lies above the ground on every shipped level, whatever scale the bar takes
    /// under the board (a wide board keeps the full-size bar, whose tray the ground would otherwise hide).
    /// </summary>
    [Fact]
    public void TheSlotTrayLiesAboveTheGroundOnEveryLevel()
    {
        using var game = new LevelSceneFixture(contentRoot: Support.ShippedContent.Root);
        var ground = game.Parts.Ground;
        // The position is the middle of the ground, so half its height is added to reach the upper
        // face.
        float groundTop = ground.Transform.Position.Y + (ground.Size.Y * 0.5f);
        var tray = game.Parts.SlotBar.SlotImage!;
        int count = game.Parts.Levels.LevelResourcePaths.Count;
        var hidden = new List<string>();
        for (int level = 1; level <= count; level++)
        {
            // Level numbers start at 1 here. No frame is stepped before the tray is measured, so
            // the load itself must have placed the bar.
            game.Parts.Levels.LoadLevelManually(level);
            float above = tray.Transform.Position.Y - groundTop;
            // A tray less than 0.02 above the ground counts as hidden, so 0.01 fails although it
            // is not below. Failures are gathered, and one run names every level concerned.
            if (above < 0.02f)
            {
                hidden.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {level}: {above:0.000}"));
            }
        }

        // With an empty level list the loop would not run and the next assertion would pass
        // without having checked anything.
        Assert.True(count >= 50, $"Only {count} levels were found.");
        Assert.True(hidden.Count == 0, "The tray is at or under the ground on " + string.Join(", ", hidden));
    }
}
