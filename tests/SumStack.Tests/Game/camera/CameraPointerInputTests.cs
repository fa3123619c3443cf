/*
 * Feeds pointer, wheel and touch input through whole frames and checks that CameraPointerInput
 * turns it into pans, zoom toggles and pinches on the free camera. Each rig.Frame call is one
 * frame of input, so the order of the calls forms the gesture. xUnit creates a new instance for
 * each test, so the constructor and Dispose give each one its own rig.
 */
using SumStack.Engine.Input;

namespace SumStack.Tests.Game.Cameras;

public sealed class CameraPointerInputTests : IDisposable
{
    private readonly FreeCameraFixture rig = new();

    /// <summary>
    /// New game data gives the default pan speeds, and with the gain of 2 a drag of 54 px at full
    /// zoom moves the rig 0.1. The step lets the manager and the input component start before the
    /// first input frame.
    /// </summary>
    public CameraPointerInputTests()
    {
        GlobalVariables.GameData = new GameData();
        var holder = rig.Host.Create("Manager");
        holder.AddComponent<CameraManager>();
        holder.AddComponent<CameraPointerInput>();
        rig.Controller.CameraMoveFactor = 2f;
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ASecondaryDragPansWithBeganMovedAndEnded()
    {
        rig.Follow.Zoom(1f);
        rig.Frame(new Vector2(100, 100), down: true, held: true);
        rig.Frame(new Vector2(154, 127), held: true);

        Assert.Equal(-0.1f, rig.Root.Transform.Position.X, 4);
        Assert.Equal(-0.05f, rig.Root.Transform.Position.Z, 4);

        rig.Frame(new Vector2(154, 127), up: true);
        rig.Frame(new Vector2(400, 400));

        // Once released, the pointer moves freely.
        Assert.Equal(-0.1f, rig.Root.Transform.Position.X, 4);
    }

    /// <summary>
    /// The second press is only a few pixels and one frame after the first, so it counts as a
    /// double click and toggles 0.2 to 1. The button is then still held, and moving it must not
    /// turn into a pan.
    /// </summary>
    [Fact]
    public void ADoubleSecondaryClickTogglesTheZoomWithoutPanning()
    {
        rig.Follow.Zoom(0.2f);
        rig.Frame(new Vector2(200, 300), down: true, held: true);
        rig.Frame(new Vector2(200, 300), up: true);
        rig.Frame(new Vector2(203, 301), down: true, held: true);

        Assert.Equal(1f, rig.Follow.ZoomOutCurrentValue);

        rig.Frame(new Vector2(260, 340), held: true);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
    }

    /// <summary>
    /// The 0.4 s pause is longer than a double click allows. Starting at 0.2 makes a wrong toggle
    /// visible, since it would give 1.
    /// </summary>
    [Fact]
    public void TwoClicksTooFarApartInTimeAreTwoDrags()
    {
        rig.Follow.Zoom(0.2f);
        rig.Frame(new Vector2(200, 300), down: true, held: true);
        rig.Frame(new Vector2(200, 300), up: true);
        rig.Host.StepSeconds(0.4f);
        rig.Frame(new Vector2(200, 300), down: true, held: true);

        Assert.Equal(0.2f, rig.Follow.ZoomOutCurrentValue, 5);
    }

    /// <summary>
    /// One wheel unit changes the zoom by 0.25, and scrolling up zooms in. Two units back give 0.75
    /// + 0.5 = 1.25, which is stored as 1 but marks the map view because the sum is tested first.
    /// </summary>
    [Fact]
    public void TheWheelZoomsThroughThePinchStep()
    {
        rig.Follow.Zoom(1f);

        rig.Frame(new Vector2(270, 480), scroll: 1f);
        Assert.Equal(0.75f, rig.Follow.ZoomOutCurrentValue, 4);
        Assert.False(rig.Follow.IsAtTheZoomOutMapView);

        rig.Frame(new Vector2(270, 480), scroll: -2f);
        Assert.Equal(1f, rig.Follow.ZoomOutCurrentValue, 4);
        Assert.True(rig.Follow.IsAtTheZoomOutMapView);
    }

    [Fact]
    public void TwoRealTouchesPinch()
    {
        rig.Follow.Zoom(0.5f);

        rig.Frame(new Vector2(0, 0), touches: new[] { Touch(0, 0, 0, TouchPhase.Began), Touch(1, 0, 200, TouchPhase.Began) });
        rig.Frame(new Vector2(0, 0), touches: new[] { Touch(0, 0, 0, TouchPhase.Moved), Touch(1, 0, 152, TouchPhase.Moved) });

        Assert.Equal(0.7f, rig.Follow.ZoomOutCurrentValue, 4);

        // One finger lifts while the other moves on to a distance of 100. Counting that frame
        // would zoom out by a further 52 × 4 / 960, about 0.22, so a pinch must stop as soon as
        // either touch ends.
        rig.Frame(new Vector2(0, 0), touches: new[] { Touch(0, 0, 0, TouchPhase.Ended), Touch(1, 0, 100, TouchPhase.Moved) });
        Assert.Equal(0.7f, rig.Follow.ZoomOutCurrentValue, 4);
    }

    /// <summary>
    /// The movement delta is left at zero, so a pinch can only be worked out from the positions.
    /// </summary>
    private static TouchPoint Touch(int id, float x, float y, TouchPhase phase) => new(id, new Vector2(x, y), Vector2.Zero, phase);
}
