using System.Text;
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.Cameras;

public sealed class LevelSceneFramingTests
{
    [Fact]
    public void InTheRealSceneALargeLevelFitsTheBoardBandOnceItsPropertiesAreAttached()
    {
        string level = "{\"LayerValuesList\":[" + Layer(0, 6, 7) + "," + Layer(1, 5, 6) + "," + Layer(2, 4, 4) + "]}";
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = level });
        var board = game.Parts.Generator.CurrentLevelObject!;

        LevelSpecificProperties.AttachTo(board, "1");
        game.Host.StepFrames(5);

        var band = SceneValues.BoardViewBand;
        foreach (var p in BoardFixture.ProjectCorners(board, SumStack.Engine.Rendering.Camera.Main!))
        {
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, band.X * 960f, band.Y * 960f);
        }

        Assert.True(game.Host.Logged("No camera zoom limits at 'LevelSpecificProperties/Level-1'; the free camera frames the board."));
    }

    private static string Layer(int position, int columns, int rows)
    {
        var codes = new StringBuilder();
        for (int i = 0; i < columns * rows; i++)
        {
            codes.Append(i == 0 ? string.Empty : "/").Append("0,1,1,0,1");
        }

        return $"{{\"LayerPos\":{position},\"HorizontalTileCount\":{columns},\"VerticalTileCount\":{rows},\"CodeNames\":\"{codes}\"}}";
    }
}
