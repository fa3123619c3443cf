/*
 * Tests how LevelSpecificProperties.AttachTo sets up the free camera for a level: from the zoom
 * limits in the level's JSON file, or by framing the board when there are no usable limits. Each
 * test has its own temporary content folder, which the constructor creates, WriteAsset fills and
 * Dispose removes. A test writes its file first, then builds the host, the cameras and the board,
 * and only then calls AttachTo. The later tests project the board through the camera to check what
 * the player would see.
 */
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

public sealed class LevelSpecificPropertiesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case a folder of its
    /// own and parallel runs cannot see each other's files.
    /// </summary>
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "sumstack-tests", "content-" + Guid.NewGuid().ToString("N"));

    public LevelSpecificPropertiesTests()
    {
        // StreamWriter does not create folders, so WriteAsset needs this one to exist.
        Directory.CreateDirectory(Path.Combine(contentRoot, "LevelSpecificProperties"));
    }

    public void Dispose()
    {
        // An IOException, for instance from a file still held open, is ignored so that cleaning up
        // cannot fail a test that passed; the folder may then stay behind.
        try
        {
            Directory.Delete(contentRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ALevelStartsFullyZoomedOutAtItsOwnMaximum()
    {
        WriteAsset("3", "{ \"CameraZoomMinValue\": 2.5, \"CameraZoomMaxValue\": 9 }");
        using var host = new HeadlessHost(contentRoot: contentRoot);
        var (manager, rig) = BuildFreeScene(host);
        // Moves the zoom away from 1, so the value of 1 checked below has to come from AttachTo.
        rig.Follow.Zoom(0.1f);
        var level = BoardFixture.Build(host.Scene, "Level-3", (3, 3, 0f));

        LevelSpecificProperties.AttachTo(level, "3");

        Assert.Equal(9f, rig.Follow.ZoomMaxValue);
        Assert.Equal(2.5f, rig.Follow.ZoomMinValue);
        Assert.Equal(1f, rig.Follow.ZoomOutCurrentValue);
        // At zoom 1 the offset equals the level's maximum, 9 here.
        Assert.Equal(9f, rig.Follow.ZoomOutOffsetCurrent);
        Assert.NotNull(manager);
    }

    /// <summary>
    /// The four cases are no file, JSON cut off in the middle, a maximum of 0, and text where a
    /// number belongs. Only the start of the message is compared, so the unreadable cases leave
    /// open whatever follows it.
    /// </summary>
    [Theory]
    [InlineData(null, "No camera zoom limits at 'LevelSpecificProperties/Level-4'; the free camera frames the board.")]
    [InlineData("{ \"CameraZoomMinValue\": 2, ", "Camera zoom limits at 'LevelSpecificProperties/Level-4' could not be read")]
    [InlineData("{ \"CameraZoomMinValue\": 2, \"CameraZoomMaxValue\": 0 }", "Camera zoom limits at 'LevelSpecificProperties/Level-4' are not usable (min 2, max 0); the free camera frames the board.")]
    [InlineData("{ \"CameraZoomMinValue\": \"near\", \"CameraZoomMaxValue\": 5 }", "Camera zoom limits at 'LevelSpecificProperties/Level-4' could not be read")]
    public void AMissingOrDamagedAssetIsLoggedAndTheBoardIsFramedInstead(string? json, string logStart)
    {
        if (json is not null)
        {
            WriteAsset("4", json);
        }

        using var host = new HeadlessHost(contentRoot: contentRoot);
        var (_, rig) = BuildFreeScene(host);
        var level = BoardFixture.Build(host.Scene, "Level-4", (4, 5, 0f), (3, 4, 0.2f));

        var properties = LevelSpecificProperties.AttachTo(level, "4");

        Assert.Null(properties.Properties);
        Assert.Contains(host.Log, entry => entry.Message.StartsWith(logStart, StringComparison.Ordinal));
        Assert.True(rig.Follow.ZoomMaxValue > 0f);
        // In the fallback the limits come from the framed distance: minimum and maximum add up to
        // it, compared to three decimals.
        Assert.Equal(rig.Framer.FramedDistance, rig.Follow.ZoomMaxValue + rig.Follow.ZoomMinValue, 3);
        Assert.Equal(1f, rig.Follow.ZoomOutCurrentValue);
    }

    [Fact]
    public void WithTheTargetCameraTheLevelLeavesTheFreeCameraAlone()
    {
        WriteAsset("5", "{ \"CameraZoomMinValue\": 1, \"CameraZoomMaxValue\": 20 }");
        using var host = new HeadlessHost(contentRoot: contentRoot);
        var (manager, rig) = BuildFreeScene(host);
        // The type has to change before AttachTo runs. The file for level 5 is readable and its
        // limits are in order, so the camera type is the reason they are not applied.
        manager.CameraType = CameraManager.CameraTypes.TARGET_CAMERA;
        float max = rig.Follow.ZoomMaxValue;
        var rootPosition = rig.Root.Transform.Position;
        rig.Follow.Zoom(0.3f);

        LevelSpecificProperties.AttachTo(BoardFixture.Build(host.Scene, "Level-5", (6, 6, 0f)), "5");

        Assert.Equal(max, rig.Follow.ZoomMaxValue);
        Assert.Equal(0.3f, rig.Follow.ZoomOutCurrentValue);
        Assert.Equal(rootPosition, rig.Root.Transform.Position);
    }

    /// <summary>
    /// Window size, then the band's lower and upper limits as shares of the height. In the second
    /// case the board must stay between pixels 240 and 720.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1f)]
    [InlineData(540, 960, 0.25f, 0.75f)]
    [InlineData(1280, 720, 0f, 1f)]
    public void FullyZoomedOutTheFreeCameraShowsTheWholeBoardInsideTheBand(int width, int height, float bottom, float top)
    {
        using var host = new HeadlessHost(width, height, contentRoot: contentRoot);
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        var rig = CameraRigs.BuildFreeCamera(host.Scene, viewBand: new Vector2(bottom, top));
        manager.FreeCamera = rig.Root;
        var level = BoardFixture.Build(host.Scene, "Level-9", (5, 6, 0f), (4, 5, -0.2f), (3, 4, 0.2f), (2, 2, 0f));

        // No file is written for level 9, so this takes the framing path and not stored limits.
        LevelSpecificProperties.AttachTo(level, "9");
        host.StepFrames(10);

        var points = BoardFixture.ProjectCorners(level, rig.Camera);
        float lowest = float.MaxValue, highest = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (var p in points)
        {
            // A point behind the camera can still project to coordinates inside the window, so the
            // depth is checked before X and Y count for anything.
            Assert.True(p.Z > 0f);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }

        Assert.InRange(left, 0f, width);
        Assert.InRange(right, 0f, width);
        Assert.InRange(lowest, bottom * height, top * height);
        Assert.InRange(highest, bottom * height, top * height);

        // Framed, not merely far away: the board fills most of the band one way (its box, not its cards, is what fits).
        float bandHeight = (top - bottom) * height;
        // For the band 0.25 to 0.75 of 960 the band is 480 pixels high, so the board must span
        // more than 336 of them, or more than 378 of the 540 across.
        Assert.True((right - left) / width > 0.7f || (highest - lowest) / bandHeight > 0.7f, $"board spans {right - left} x {highest - lowest}");
    }

    [Fact]
    public void ThePanCannotTakeTheBoardOffScreen()
    {
        using var host = new HeadlessHost(contentRoot: contentRoot);
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        var rig = CameraRigs.BuildFreeCamera(host.Scene);
        manager.FreeCamera = rig.Root;
        var level = BoardFixture.Build(host.Scene, "Level-2", (4, 4, 0f));
        LevelSpecificProperties.AttachTo(level, "2");
        host.Step();

        // A long drag up and to the right, far beyond the board.
        InputStateDrag(rig.Controller, new Vector2(0, 0), new Vector2(5000, 5000));
        // The drag is far larger than the 540 by 960 window. Sixty frames follow it, so a pan that
        // takes several frames to play out is also covered.
        host.StepFrames(60);

        var centre = rig.Camera.WorldToScreenPoint(Vector3.Zero with { Z = -0.5f });
        Assert.InRange(centre.X, 0f, 540f);
        Assert.InRange(centre.Y, 0f, 960f);
    }

    /// <summary>
    /// Feeds the controller directly: BeginFrame sets the pointer position and MoveWithTouch then
    /// acts on it. Began has to come first, as it gives Moved a starting point to measure from.
    /// </summary>
    private static void InputStateDrag(CameraParentController controller, Vector2 from, Vector2 to)
    {
        SumStack.Engine.Input.InputState.BeginFrame(from);
        controller.MoveWithTouch(SumStack.Engine.Input.TouchPhase.Began);
        SumStack.Engine.Input.InputState.BeginFrame(to);
        controller.MoveWithTouch(SumStack.Engine.Input.TouchPhase.Moved);
    }

    /// <summary>
    /// Builds the free camera and hands its root to the manager. Tests that need a view band of
    /// their own do the same steps by hand.
    /// </summary>
    private static (CameraManager Manager, FreeCameraRig Rig) BuildFreeScene(HeadlessHost host)
    {
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        var rig = CameraRigs.BuildFreeCamera(host.Scene);
        manager.FreeCamera = rig.Root;
        return (manager, rig);
    }

    private void WriteAsset(string entry, string json)
    {
        // The name must match the key passed to AttachTo, so entry "3" becomes Level-3.json.
        // Disposing the writer flushes and closes the file before the test goes on.
        using var writer = new StreamWriter(Path.Combine(contentRoot, "LevelSpecificProperties", "Level-" + entry + ".json"));
        writer.Write(json);
    }
}
