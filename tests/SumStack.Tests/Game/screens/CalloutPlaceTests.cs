using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

/// <summary>
/// Grown, the callouts of a moment (an ability unlocked, a new kind of card) stand clear of the board, of
/// the sum and of the buttons, so the player reads them and still sees what they speak of.
/// </summary>
public sealed class CalloutPlaceTests
{
    [Theory]
    [InlineData(540, 960, 150)]
    [InlineData(540, 960, 200)]
    [InlineData(400, 600, 200)]
    public void InPortraitTheyStandAboveTheBoardUnderTheCaption(int width, int height, int percent)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.Host.Resize(width, height);
        PlayerSettings.InterfaceSizePercent = percent;
        try
        {
            var play = game.Parts.Screens.Play;
            foreach (var (level, bubble) in new (int, Widget)[] { (3, play.Callout.Bubble!), (10, play.NewCards.Bubble!) })
            {
                Level(game, level);
                Assert.True(bubble.IsActiveAndEnabled, $"No callout showed on level {level}.");
                var (bandTop, _) = PortraitHud.BandOnCanvas(PlayerSettings.InterfaceScale);
                var at = bubble.Rect;
                Assert.True(at.Y + at.W <= bandTop + 0.5f, $"Level {level}: the callout's foot {at.Y + at.W:0} lies over the board's band from {bandTop:0}.");
                var caption = play.Caption.Rect;
                Assert.True(at.Y >= caption.Y + caption.W - 0.5f, $"Level {level}: the callout's top {at.Y:0} lies over the caption.");
                Assert.True(at.X >= 0f && at.X + at.Z <= Canvas.Size.X, $"Level {level}: the callout leaves the canvas.");
            }
        }
        finally
        {
            PlayerSettings.InterfaceSizePercent = 100;
        }
    }

    private static void Level(LevelSceneFixture game, int number)
    {
        game.Parts.Levels._levelNumber = number;
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
    }
}
