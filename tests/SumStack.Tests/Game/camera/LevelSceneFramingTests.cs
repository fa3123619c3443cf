/*
 * Checks that the finished level scene puts the whole board where the HUD leaves room, in portrait
 * and landscape windows. Each test builds a LevelSceneFixture, runs frames, then projects world
 * points through Camera.Main and compares the pixels with the allowed area. Layer writes the JSON
 * for one card layer, and three such layers make the large board. A landscape size must be set
 * before the frames run, since the measured pixels depend on it.
 */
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

        // The band's X and Y are its lower and upper limits as shares of the window height, so
        // 0.25 to 0.75 would mean pixels 240 to 720 here.
        var band = SceneValues.BoardViewBand;
        foreach (var p in BoardFixture.ProjectCorners(board, SumStack.Engine.Rendering.Camera.Main!))
        {
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, band.X * 960f, band.Y * 960f);
        }

        // This line shows which path ran: no zoom limits were found for level 1, so the fit above
        // comes from the free camera's own framing.
        Assert.True(game.Host.Logged("No camera zoom limits at 'LevelSpecificProperties/Level-1'; the free camera frames the board."));
    }

    /// <summary>
    /// Width, height, and whether the large three-layer board replaces the shipped level. The
    /// shapes run from 4:3 (1024 by 768) to slightly wider than 21:9 (2560 by 1080).
    /// </summary>
    public static TheoryData<int, int, bool> LandscapeWindows => new()
    {
        { 1024, 768, false },
        { 1280, 720, false },
        { 1920, 1080, true },
        { 2560, 1080, false },
        { 2520, 1080, true },
    };

    [Theory]
    [MemberData(nameof(LandscapeWindows))]
    public void ALandscapeWindowShowsTheBoardUprightAndCentredBesideTheHudFillingItsArea(int width, int height, bool largeBoard)
    {
        string large = "{\"LayerValuesList\":[" + Layer(0, 6, 7) + "," + Layer(1, 5, 6) + "," + Layer(2, 4, 4) + "]}";
        using var game = largeBoard
            ? new LevelSceneFixture(new Dictionary<int, string> { [1] = large })
            : new LevelSceneFixture(contentRoot: SumStack.Tests.Support.ShippedContent.Root);
        game.Host.Resize(width, height);
        game.StartPlaying();
        game.Host.StepFrames(40);
        var camera = SumStack.Engine.Rendering.Camera.Main!;

        // The slot bar's tray: its near and far edges share one middle, so its sides lean alike (no parallelogram).
        var tray = game.Parts.SlotBar.SlotImage!;
        // The tray lies flat in the XZ plane, so its Size.Y runs along world Z and takes that
        // axis's scale.
        var half = new Vector3(tray.Size.X * 0.5f * tray.Transform.LossyScale.X, 0f, tray.Size.Y * 0.5f * tray.Transform.LossyScale.Z);
        Vector2 Screen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }
        var at = tray.Transform.Position;
        // Perspective draws the far edge shorter, so the midpoints are compared, not the corners:
        // near corners at x 100 and 300 and far ones at 120 and 280 share the middle 200.
        var nearMiddle = (Screen(at + new Vector3(-half.X, 0, -half.Z)) + Screen(at + new Vector3(half.X, 0, -half.Z))) * 0.5f;
        var farMiddle = (Screen(at + new Vector3(-half.X, 0, half.Z)) + Screen(at + new Vector3(half.X, 0, half.Z))) * 0.5f;
        Assert.InRange(nearMiddle.X - farMiddle.X, -1f, 1f);

        // The framed board's picture sits in the middle of the area right of the HUD and of the band's height.
        var framer = game.Parts.FreeCamera.Framer;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose minimum or maximum on X, Y and Z; i = 5 is binary 101 and
            // picks max X, min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? framer.BoardMin.X : framer.BoardMax.X, (i & 2) == 0 ? framer.BoardMin.Y : framer.BoardMax.Y, (i & 4) == 0 ? framer.BoardMin.Z : framer.BoardMax.Z);
            low = Vector2.Min(low, Screen(corner));
            high = Vector2.Max(high, Screen(corner));
        }

        float hud = PlayScreen.LandscapeHudWidth * SumStack.Engine.UI.Canvas.Scale;
        var band = SceneValues.LandscapeBoardViewBand * height;
        Assert.InRange((low.X + high.X) * 0.5f, ((hud + width) * 0.5f) - 2f, ((hud + width) * 0.5f) + 2f);
        Assert.InRange((low.Y + high.Y) * 0.5f, ((band.X + band.Y) * 0.5f) - 2f, ((band.X + band.Y) * 0.5f) + 2f);
        Assert.InRange(low.X, hud, width);
        Assert.InRange(high.X, hud, width);
        Assert.InRange(low.Y, band.X, band.Y);
        Assert.InRange(high.Y, band.X, band.Y);

        // As large as the area allows: the band's height, or the area's width, all but the margin.
        float heightShare = (high.Y - low.Y) / (band.Y - band.X);
        float widthShare = (high.X - low.X) / (width - hud);
        // One direction is enough, because a board that keeps its proportions is stopped by the
        // tighter side first.
        Assert.True(heightShare > 0.9f || widthShare > 0.9f, $"the board uses {heightShare:P0} of the height and {widthShare:P0} of the width");
    }

    [Fact]
    public void APortraitWindowKeepsTheLensCentred()
    {
        using var game = new LevelSceneFixture(contentRoot: SumStack.Tests.Support.ShippedContent.Root);
        game.StartPlaying();
        game.Host.StepFrames(10);
        Assert.Equal(Vector2.Zero, SumStack.Engine.Rendering.Camera.Main!.LensShift);
    }

    private static string Layer(int position, int columns, int rows)
    {
        var codes = new StringBuilder();
        for (int i = 0; i < columns * rows; i++)
        {
            // The slash goes before every card but the first, so a 2 by 1 layer reads
            // 0,1,1,0,1/0,1,1,0,1.
            codes.Append(i == 0 ? string.Empty : "/").Append("0,1,1,0,1");
        }

        return $"{{\"LayerPos\":{position},\"HorizontalTileCount\":{columns},\"VerticalTileCount\":{rows},\"CodeNames\":\"{codes}\"}}";
    }
}
