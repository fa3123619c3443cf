/*
 * Brings up one menu per case in a headless game, then reads the shown widgets in draw order,
 * lowest first. The lowest opaque image spanning the canvas counts as the backdrop, and no
 * labelled button may come before it in that list.
 */
using SumStack.Engine.Input;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

/// <summary>Menus stand on a solid backdrop: the board behind them never shows through, nor between their buttons.</summary>
public sealed class MenuBackdropTests
{
    public static TheoryData<string> Menus => new() { "main menu", "pause", "pause settings", "level select", "statistics" };

    [Theory]
    [MemberData(nameof(Menus))]
    public void AnOpaqueBackdropFillsTheCanvasUnderEveryShownButton(string menu)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        var screens = game.Parts.Screens;
        // "main menu" has no case: the game is left as the fixture starts it.
        switch (menu)
        {
            case "pause":
            case "pause settings":
                game.StartPlaying();
                game.Host.PressKey(Key.Escape);
                game.Host.StepFrames(2);
                // Pause settings is reached through the pause menu, so both cases share the steps
                // above.
                if (menu == "pause settings")
                {
                    game.Host.TapCanvas(LevelSceneFixture.Centre(screens.Pause.SettingsButton));
                    game.Host.StepFrames(2);
                }

                break;
            case "level select":
                game.Host.TapCanvas(LevelSceneFixture.Centre(screens.MainMenu.LevelsButton));
                game.Host.StepFrames(2);
                break;
            case "statistics":
                game.Host.TapCanvas(LevelSceneFixture.Centre(screens.MainMenu.StatisticsButton));
                game.Host.StepFrames(2);
                break;
        }

        var shown = new List<Widget>();
        Widget.CollectInDrawOrder(shown);
        // Without a labelled button the loop below would pass having checked nothing.
        int topButton = shown.FindLastIndex(w => w is ButtonWidget { Label.Length: > 0 });
        Assert.True(topButton >= 0, "no button is shown");
        var canvas = new Vector4(0, 0, Canvas.Size.X, Canvas.Size.Y);
        int backdrop = shown.FindIndex(w => w is ImageWidget { Color.A: >= 1f } image && Covers(image.Rect, canvas));
        Assert.True(backdrop >= 0, $"nothing opaque covers the canvas on the {menu}");

        // Every labelled button above the backdrop: none is drawn straight over the board.
        for (int i = 0; i < backdrop; i++)
        {
            Assert.False(shown[i] is ButtonWidget { Label.Length: > 0 }, $"'{shown[i].Name}' is drawn under the backdrop of the {menu}");
        }
    }

    /// <summary>
    /// The canvas starts at 0,0, so its Z and W serve as its right and bottom edges, while a
    /// widget's are width and height. Half a unit of slack is allowed per edge: on a canvas 100
    /// wide, X 0.4 and width 99.2 end at 99.6 and pass.
    /// </summary>
    private static bool Covers(Vector4 rect, Vector4 canvas) =>
        rect.X <= canvas.X + 0.5f && rect.Y <= canvas.Y + 0.5f && rect.X + rect.Z >= canvas.Z - 0.5f && rect.Y + rect.W >= canvas.W - 0.5f;
}
