/*
 * Checks how CameraFollow places itself behind its target and how its zoom fraction, zoom offset
 * and map view flag depend on each other. The offset is the fraction times the maximum set by
 * SetCameraZoomMaxValue, so the tests set the maximum before they zoom. Placement is tested both
 * by calling SetOffsetAndAngle directly and by letting the host run a frame.
 */
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

public class CameraFollowTests
{
    [Fact]
    public void EachPhysicsStepEasesTowardTheTargetBackedOffAlongTheView()
    {
        using var host = new HeadlessHost();
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var follow = host.Create("Camera").AddComponent<CameraFollow>();
        follow.Target = target.Transform;
        follow.PositionOffset = new Vector3(0, 2, 0);
        follow.Angles = new Vector3(0, 0, 0);
        follow.Speed = 0.5f;
        // The maximum of 4 and the fraction of 0.5 give the back-off of 2 units used in the goal
        // below.
        follow.SetCameraZoomMaxValue(4f);
        follow.Zoom(0.5f);

        follow.SetOffsetAndAngle();

        // Goal (0, 2, 10) − forward × 2 = (0, 2, 8); half of the way from the origin.
        Assert.Equal(new Vector3(0, 1, 4), follow.Transform.Position);
        Assert.Equal(0.5f, follow._currentSpeed);

        follow.Speed = 3f;
        follow.Angles = new Vector3(90, 0, 0);
        follow.SetOffsetAndAngle();

        // The view direction of the step is the one left by the step before; a factor above 1 lands exactly.
        Assert.Equal(new Vector3(0, 2, 8), follow.Transform.Position);
        Assert.Equal(90f, follow.Transform.LocalEulerAngles.X, 3);
    }

    /// <summary>
    /// One physics step at speed 0.5 goes from 0 to 5 of the 10 units. A second step in the same
    /// frame would give 7.5, so the value also shows that the placement ran just once.
    /// </summary>
    [Fact]
    public void ThePlacementRunsInThePhysicsStep()
    {
        using var host = new HeadlessHost();
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var follow = host.Create("Camera").AddComponent<CameraFollow>();
        follow.Target = target.Transform;
        follow.Speed = 0.5f;

        // One frame of 1/30 s holds one physics step of 0.02 s.
        host.Step();

        Assert.Equal(5f, follow.Transform.Position.Z, 4);
    }

    /// <summary>
    /// The flag depends on the raw value: 1.4 and exactly 1 reach the map view, 0.99 does not. The
    /// stored fraction is limited to 0..1, so 1.4 gives an offset of 10 and −2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.99f, 0.99f, false)]
    [InlineData(-2f, 0f, false)]
    public void ZoomPinchTestsTheMapViewBeforeClamping(float value, float zoom, bool mapView)
    {
        using var host = new HeadlessHost();
        var follow = host.Create("Camera").AddComponent<CameraFollow>();
        follow.SetCameraZoomMaxValue(10f);

        follow.ZoomPinch(value);

        Assert.Equal(zoom, follow.ZoomOutCurrentValue, 5);
        Assert.Equal(zoom * 10f, follow.ZoomOutOffsetCurrent, 4);
        Assert.Equal(mapView, follow.IsAtTheZoomOutMapView);
    }

    /// <summary>
    /// Setting the minimum also changes the zoom: the fraction jumps from 0.2 to 1 and the offset
    /// becomes 1 × 12. The minimum itself, 3, is stored but does not enter the offset.
    /// </summary>
    [Fact]
    public void SettingTheMinimumZoomsFullyOut()
    {
        using var host = new HeadlessHost();
        var follow = host.Create("Camera").AddComponent<CameraFollow>();
        follow.SetCameraZoomMaxValue(12f);
        follow.Zoom(0.2f);

        follow.SetCameraZoomMinValue(3f);

        Assert.Equal(3f, follow.ZoomMinValue);
        Assert.Equal(1f, follow.ZoomOutCurrentValue);
        Assert.Equal(12f, follow.ZoomOutOffsetCurrent);
    }
}
