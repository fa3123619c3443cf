/*
 * Checks that Camera turns world points into screen points and screen points into rays
 * consistently. The constructor places one tilted camera, tagged as the main one, over a portrait
 * screen of 540 by 960, so a mix-up of axes or of the aspect ratio would show. The tests go from
 * world to screen and back, compare rays with the camera's own axes, and finally feed such a ray
 * to PhysicsWorld.
 */
using SumStack.Engine.Physics;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly Camera camera;

    public CameraTests()
    {
        var cameraObject = host.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0.5f, 9f, -6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(55f, 5f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0.4f, -1f)]
    [InlineData(-2f, 0.8f, 2.5f)]
    [InlineData(0.3f, -0.5f, 4f)]
    public void WorldPointProjectedToTheScreenLiesOnTheRayBackThroughThatPoint(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Z is positive for a point in front of the camera; one behind could still lie on the same
        // line.
        Assert.True(screen.Z > 0f);
        var toPoint = world - ray.Origin;
        // Projects the point onto the ray, whose direction must have length 1; GetPoint(along) is
        // then the nearest place on the ray, and its distance to the point is the error.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses {world} by {Vector3.Distance(ray.GetPoint(along), world)}");
    }

    [Fact]
    public void ScreenCentreLooksAlongTheCameraForwardAndTheTopEdgeIsHalfTheFieldOfViewUp()
    {
        // The exact middle of 540 by 960.
        var centre = camera.ScreenPointToRay(new Vector2(270f, 480f));
        Assert.True(Vector3.Distance(camera.Transform.Forward, centre.Direction) < 1e-5f);

        // Screen y grows upwards, so 960 is the top edge.
        var top = camera.ScreenPointToRay(new Vector2(270f, 960f));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, centre.Direction)) * 180f / MathF.PI;
        // Half of the 45 degree field of view, which is therefore the vertical one.
        Assert.Equal(22.5f, angle, 3);
        // The angle alone has no sign; this rules out a ray that is as far down as it should be
        // up.
        Assert.True(Vector3.Dot(top.Direction, camera.Transform.Up) > 0f);
    }

    [Fact]
    public void MainCameraIsTheEnabledOneTaggedMain()
    {
        Assert.Same(camera, Camera.Main);
        camera.Enabled = false;
        // The tag remains, so a disabled camera must be passed over and nothing else stands in for
        // it.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TapThroughTheCameraFindsTheBoxUnderThePointer()
    {
        var box = host.Create("Box");
        box.Transform.Position = new Vector3(1f, 0f, 1f);
        var collider = box.AddComponent<BoxCollider>();

        // Aims at the centre of the box, so the hit does not depend on the collider's exact size.
        var screen = camera.WorldToScreenPoint(box.Transform.Position);
        Assert.True(PhysicsWorld.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
