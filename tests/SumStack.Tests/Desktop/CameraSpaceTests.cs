using Raylib_cs;
using SumStack.Desktop;
using SumStack.Tests.Support;
using EngineCamera = SumStack.Engine.Rendering.Camera;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The window draws through Raylib's right-handed camera; a point must land on the pixel the engine's own
/// projection (which taps and the board rely on) gives it, or the player would click beside the cards.
/// </summary>
public sealed class CameraSpaceTests
{
    public static TheoryData<Vector3, Vector3, float, Vector3> Views => new()
    {
        // camera position, camera Euler angles, field of view, world point
        { new Vector3(0, 0, -10), Vector3.Zero, 60f, new Vector3(2, 1, 0) },
        { new Vector3(0, 12, -6.8f), new Vector3(63, 0, 0), 46f, new Vector3(1.3f, 0.15f, 0.6f) },
        { new Vector3(0, 12, -6.8f), new Vector3(63, 0, 0), 46f, new Vector3(-2.4f, 0.3f, -2.9f) },
        { new Vector3(3, 8, -4), new Vector3(50, -25, 10), 55f, new Vector3(-1, 0, 2) },
        { new Vector3(-5, 2, 3), new Vector3(10, 120, 0), 40f, new Vector3(0, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void AWorldPointIsDrawnWhereTheEngineProjectsIt(Vector3 position, Vector3 euler, float fieldOfView, Vector3 world)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cameraObject = host.Create("Camera");
        cameraObject.Transform.LocalPosition = position;
        cameraObject.Transform.LocalEulerAngles = euler;
        var camera = cameraObject.AddComponent<EngineCamera>();
        camera.FieldOfView = fieldOfView;

        var expected = camera.WorldToScreenPoint(world);
        Assert.True(expected.Z > 0, "the test point must lie in front of the camera");

        var drawn = Raylib.GetWorldToScreenEx(EngineSpace.ToRaylib(world), EngineSpace.ToRaylib(camera), 540, 960);

        // Raylib's pixels count from the top; the engine's from the bottom.
        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(960 - expected.Y, drawn.Y, 0.05f);
    }

    [Fact]
    public void PlusXStaysOnTheRightOfThePicture()
    {
        using var host = new HeadlessHost();
        var cameraObject = host.Create("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 10, -6);
        cameraObject.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        var camera = cameraObject.AddComponent<EngineCamera>();

        var left = Raylib.GetWorldToScreenEx(EngineSpace.ToRaylib(new Vector3(-1, 0, 0)), EngineSpace.ToRaylib(camera), 540, 960);
        var right = Raylib.GetWorldToScreenEx(EngineSpace.ToRaylib(new Vector3(1, 0, 0)), EngineSpace.ToRaylib(camera), 540, 960);
        var far = Raylib.GetWorldToScreenEx(EngineSpace.ToRaylib(new Vector3(0, 0, 3)), EngineSpace.ToRaylib(camera), 540, 960);
        var near = Raylib.GetWorldToScreenEx(EngineSpace.ToRaylib(new Vector3(0, 0, -3)), EngineSpace.ToRaylib(camera), 540, 960);

        Assert.True(right.X > 270 && left.X < 270);
        Assert.True(far.Y < near.Y, "farther along +z is higher up the screen");
    }
}
