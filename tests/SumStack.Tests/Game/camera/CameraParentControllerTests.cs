/*
 * Checks the free camera controller's zoom, drag and pinch arithmetic by calling its methods
 * directly on a FreeCameraFixture. The controller moves the rig's root and keeps its zoom in the
 * follow component, so results are read from both. Drags and pinches are sequences: Began stores
 * the pan speed, the pointer position or the finger distance, and later Moved calls are measured
 * against what was stored. The expected numbers assume a screen of 540 × 960 pixels.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Physics;

namespace SumStack.Tests.Game.Cameras;

public class CameraParentControllerTests
{
    /// <summary>
    /// The change is added to the current zoom and the sum is tested before it is limited: 0.5 +
    /// 0.8 = 1.3 marks the map view and is stored as 1, and 0.1 − 0.3 is stored as 0. A sum of
    /// exactly 1 counts as the map view.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 1f, true)]
    [InlineData(0.5f, 0.5f, 1f, true)]
    [InlineData(0.1f, -0.3f, 0f, false)]
    [InlineData(0.2f, 0.3f, 0.5f, false)]
    public void ZoomOutPartialClampsAndMarksTheMapViewBeforeClamping(float start, float change, float expected, bool mapView)
    {
        using var rig = new FreeCameraFixture(zoomMax: 8f);
        rig.Follow.Zoom(start);
        // Starts the flag at the opposite of the expected value, so a call that leaves it
        // untouched fails.
        rig.Follow.IsAtTheZoomOutMapView = !mapView;

        rig.Controller.ZoomOutPartial(change);

        Assert.Equal(expected, rig.Follow.ZoomOutCurrentValue, 5);
        Assert.Equal(expected * 8f, rig.Follow.ZoomOutOffsetCurrent, 4);
        Assert.Equal(mapView, rig.Follow.IsAtTheZoomOutMapView);
    }

    /// <summary>
    /// One half belongs to the zoom-out side. Unlike ZoomOutPartial, reaching 1 this way leaves the
    /// map view flag false, so a full zoom alone does not mean the map view.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.51f, 0f)]
    [InlineData(0f, 1f)]
    public void ZoomFullZoomsOutAtOneHalfOrBelowAndInAbove(float zoom, float expected)
    {
        using var rig = new FreeCameraFixture();
        rig.Follow.Zoom(zoom);

        rig.Controller.ZoomFull(Vector3.Zero);

        Assert.Equal(expected, rig.Follow.ZoomOutCurrentValue);
        Assert.Equal(expected * rig.Follow.ZoomMaxValue, rig.Follow.ZoomOutOffsetCurrent);
        Assert.False(rig.Follow.IsAtTheZoomOutMapView);
    }

    /// <summary>
    /// The scene holds no collider here, so the ray finds nothing. The zoom and the flag must still
    /// change, and only the move over a card is skipped.
    /// </summary>
    [Fact]
    public void ZoomFullAtTheMapViewWithoutAHitZoomsInAndLeavesTheRigWhereItIs()
    {
        using var rig = new FreeCameraFixture();
        rig.Root.Transform.Position = new Vector3(1, 12, 2);
        rig.Controller.ZoomOutToMapView();

        rig.Controller.ZoomFull(Vector3.Zero);

        Assert.Equal(0f, rig.Follow.ZoomOutCurrentValue);
        Assert.Equal(0f, rig.Follow.ZoomOutOffsetCurrent);
        Assert.False(rig.Follow.IsAtTheZoomOutMapView);
        Assert.Equal(new Vector3(1, 12, 2), rig.Root.Transform.Position);
    }

    /// <summary>
    /// The camera looks straight down from above the origin and the pointer is at the screen
    /// centre, so the ray meets the card near (0, 0), off its centre at (0.2, 0.1). The card's
    /// layer must be in LayerMask to be found. Adding the X and Z of PositionOffset gives 0.2 + 0.5
    /// = 0.7 and 0.1 − 1 = −0.9; its Y of 3 is ignored and the height stays 12.
    /// </summary>
    [Fact]
    public void ZoomFullAtTheMapViewMovesOverTheCardUnderThePointerKeepingItsHeight()
    {
        using var rig = new FreeCameraFixture();
        rig.Follow.PositionOffset = new Vector3(0.5f, 3f, -1f);
        rig.Root.Transform.Position = new Vector3(0, 12, 0);
        rig.Camera.Transform.Position = new Vector3(0, 12, 0);
        rig.Camera.Transform.Rotation = SumStack.Engine.Objects.EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        var card = rig.Host.Create("Card");
        card.Layer = 6;
        card.Transform.Position = new Vector3(0.2f, 0f, 0.1f);
        card.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        rig.Controller.LayerMask = 1 << 6;
        rig.Controller.ZoomOutToMapView();
        FreeCameraFixture.Pointer(new Vector2(270, 480));

        rig.Controller.ZoomFull(Vector3.Zero);

        // The card's own position counts, not the point the ray hit.
        Assert.Equal(new Vector3(0.7f, 12f, -0.9f), rig.Root.Transform.Position);
        Assert.False(rig.Follow.IsAtTheZoomOutMapView);
        Assert.Equal(0f, rig.Follow.ZoomOutCurrentValue);
    }

    [Fact]
    public void ADragPansByTheFormulaAndAStillPointerMovesNothing()
    {
        using var rig = new FreeCameraFixture();
        rig.Controller.CameraMoveFactor = 2f;
        rig.Follow.ZoomOutToMapView();

        FreeCameraFixture.Pointer(new Vector2(100, 100));
        rig.Controller.MoveWithTouch(TouchPhase.Began);

        // Fully zoomed out the pan speed is the saved maximum, 0.5 in new settings.
        Assert.Equal(0.5f, rig.Controller._moveFactor, 5);
        rig.Controller.MoveWithTouch(TouchPhase.Stationary);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);

        FreeCameraFixture.Pointer(new Vector2(154, 127));
        rig.Controller.MoveWithTouch(TouchPhase.Moved);

        // (54, 27) pixels × 0.5 / 540 px, times the gain of 2, against the drag.
        Assert.Equal(-0.1f, rig.Root.Transform.Position.X, 5);
        Assert.Equal(0f, rig.Root.Transform.Position.Y);
        Assert.Equal(-0.05f, rig.Root.Transform.Position.Z, 5);
        Assert.Equal(new Vector2(154, 127), rig.Controller._prevTouchPosition);

        // A repeated position pans nothing and also leaves _positionDifferenceTouch at the last
        // real difference, so that field does not say whether the current step moved.
        rig.Controller.MoveWithTouch(TouchPhase.Moved);
        Assert.Equal(-0.1f, rig.Root.Transform.Position.X, 5);
        Assert.Equal(new Vector2(54, 27), rig.Controller._positionDifferenceTouch);
    }

    /// <summary>
    /// The speed runs from 0.1 at zoom 0 to 0.5 at zoom 1, so a zoom of 0.25 gives 0.2. Zooming
    /// after Began must not change it until the next drag begins.
    /// </summary>
    [Fact]
    public void ThePanSpeedFollowsTheZoomAndIsFixedWhenTheDragBegins()
    {
        using var rig = new FreeCameraFixture();
        rig.Follow.Zoom(0.25f);

        rig.Controller.MoveWithTouch(TouchPhase.Began);
        rig.Follow.Zoom(1f);

        Assert.Equal(0.1f + 0.4f * 0.25f, rig.Controller._moveFactor, 5);
    }

    /// <summary>
    /// The arguments are the lowest and highest X, then the lowest and highest Z. Without the box
    /// the drag would move the rig 540 × 0.5 / 540 × 100 = 50 units on each axis, to (50, −50); it
    /// is held at (1, −2) instead.
    /// </summary>
    [Fact]
    public void TheMovementBoxKeepsTheRigOverTheBoard()
    {
        using var rig = new FreeCameraFixture();
        rig.Controller.CameraMoveFactor = 100f;
        rig.Controller.SetMoveBoundry(-1f, 1f, -2f, 2f);
        rig.Follow.ZoomOutToMapView();

        FreeCameraFixture.Pointer(new Vector2(0, 0));
        rig.Controller.MoveWithTouch(TouchPhase.Began);
        FreeCameraFixture.Pointer(new Vector2(-540, 540));
        rig.Controller.MoveWithTouch(TouchPhase.Moved);

        Assert.Equal(new Vector3(1f, 0f, -2f), rig.Root.Transform.Position);
    }

    [Fact]
    public void APinchComparesWithTheDistanceAtBeganAndGivesNothingAfterAReset()
    {
        using var rig = new FreeCameraFixture();
        rig.Follow.Zoom(0.5f);
        rig.Follow.IsFirstPinch = false;

        rig.Controller.InputInterpretor(new Vector2(0, 0), new Vector2(0, 200), TouchPhase.Began);
        Assert.True(rig.Follow.IsFirstPinch);
        rig.Controller.InputInterpretor(new Vector2(0, 0), new Vector2(0, 152), TouchPhase.Moved);

        // Fingers 48 px closer × 4 / 960 px zooms out by 0.2.
        Assert.Equal(0.2f, rig.Controller._pinchResultvalue, 5);
        Assert.Equal(0.7f, rig.Follow.ZoomOutCurrentValue, 5);

        // After a reset there is no distance to compare with, so the jump from 152 to 400 pixels
        // must not zoom. Without this the view would leap when a new pair of fingers takes over.
        rig.Controller.ResetThePreviousTouchesDistance();
        rig.Controller.InputInterpretor(new Vector2(0, 0), new Vector2(0, 400), TouchPhase.Moved);
        Assert.Equal(0f, rig.Controller._pinchResultvalue);
        Assert.Equal(0.7f, rig.Follow.ZoomOutCurrentValue, 5);

        // The reset step recorded the new distance: the next one compares with it.
        rig.Controller.InputInterpretor(new Vector2(0, 0), new Vector2(0, 448), TouchPhase.Moved);
        // Fingers 48 px further apart zoom in by 48 × 4 / 960 = 0.2, from 0.7 to 0.5.
        Assert.Equal(0.5f, rig.Follow.ZoomOutCurrentValue, 5);
    }

    /// <summary>
    /// With a maximum of 0 the offset is 0 at any zoom, so a fraction worked out as offset over
    /// maximum would be 0 / 0. That NaN would pass through the pan speed into the rig's position,
    /// which is why the position is checked for being finite.
    /// </summary>
    [Fact]
    public void ALevelWithoutAZoomRangePansAndPinchesWithoutLosingTheRig()
    {
        using var rig = new FreeCameraFixture(zoomMax: 0f);
        rig.Controller.CameraMoveFactor = 1f;

        rig.Controller.MoveWithTouch(TouchPhase.Began);
        FreeCameraFixture.Pointer(new Vector2(54, 0));
        rig.Controller.MoveWithTouch(TouchPhase.Moved);
        rig.Controller.ZoomOutPartial(0.3f);

        Assert.True(float.IsFinite(rig.Root.Transform.Position.X));
        Assert.Equal(0.3f, rig.Follow.ZoomOutCurrentValue, 5);
        Assert.Equal(0f, rig.Follow.ZoomOutOffsetCurrent);
    }
}
