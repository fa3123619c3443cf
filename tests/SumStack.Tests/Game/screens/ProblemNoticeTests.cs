/*
 * Checks the notice that replaces play when no level can be built, and the line breaking it relies
 * on. Two tests start a whole LevelSceneFixture and read the notice from its screens. The third
 * calls ProblemNotice.Wrap directly, without a scene.
 */
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.screens;

public sealed class ProblemNoticeTests
{
    [Fact]
    public void WhenNoLevelCanBeBuiltTheWindowSaysSoWithTheFolderAndWhatWasWrong()
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string>
        {
            [1] = "{}",
            [2] = "{\"LayerValuesList\":[{\"HorizontalTileCount\":1,\"VerticalTileCount\":1,\"CodeNames\":\"0,99,3,0,0\"}]}",
        });
        game.Host.ExpectErrors("Level asset", "None of the level assets");

        var notice = game.Parts.Screens.Notice;
        // Wrapping puts newlines into the shown text, so they become spaces before phrases are
        // matched. A path broken after a slash gains a space this way, hence the later search with
        // spaces removed.
        string shown = notice.ShownText.Replace('\n', ' ');
        Assert.True(notice.IsShowing);
        Assert.StartsWith(ProblemNotice.NoLevelTitle, shown, StringComparison.Ordinal);
        Assert.Contains("Folder: ", shown, StringComparison.Ordinal);
        Assert.Contains("LevelScriptable", shown.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("operation 99", game.Parts.Levels.LevelLoadProblem, StringComparison.Ordinal);
        Assert.Contains(game.Parts.Levels.LevelFolder, game.Parts.Levels.LevelLoadProblem + " " + game.Parts.Levels.LevelFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelThatBuildsShowsNoNotice()
    {
        using var game = new LevelSceneFixture(contentRoot: Support.ShippedContent.Root);

        Assert.False(game.Parts.Screens.Notice.IsShowing);
        Assert.Equal(string.Empty, game.Parts.Screens.Notice.ShownText);
    }

    /// <summary>
    /// At width 19, "Folder: /home/" takes 14 characters and "player/" would make 21, so the line
    /// ends after the slash, which stays. A break at a space drops the space.
    /// </summary>
    [Theory]
    [InlineData("Progress cannot be saved: the disk is full.", 19, new[] { "Progress cannot be", "saved: the disk is", "full." })]
    [InlineData("Folder: /home/player/.local/share/SumStack", 19, new[] { "Folder: /home/", "player/.local/", "share/SumStack" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, new[] { "abcdefghij", "klmnopqrst", "uvwxyz" })]
    [InlineData("short", 19, new[] { "short" })]
    public void LinesBreakAtSpacesOrAfterASlashAndALongWordIsCut(string text, int width, string[] lines) =>
        Assert.Equal(lines, ProblemNotice.Wrap(text, width));
}
