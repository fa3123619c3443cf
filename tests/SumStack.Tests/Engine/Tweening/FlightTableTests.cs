/*
 * Rebuilds the card's flight into a slot and its flight back to the tile, then compares the card's
 * placement with a table of expected values at chosen times. The constructor hangs the card under
 * a tile and sets up a slot whose child reference holds the landing pose. Each table test
 * reparents the card first, builds the sequence, steps the host to the requested time and lets
 * Pick turn the expectation into a number. Two further tests watch a whole flight and a flight
 * killed half way. The order matters: the tweens run in the space of the parent the card has when
 * they are built.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Tweening;

/// <summary>
/// The card's two six-step flights, built with the tween API as the card builds them, sampled at frame
/// times that land on every step boundary (40 frames a second).
/// </summary>
public sealed class FlightTableTests : IDisposable
{
    /// <summary>
    /// One frame is 0.025 s, so 0.1 s is frame 4, 0.225 s is frame 9 and 0.35 s is frame 14; no
    /// sampled time falls between two frames.
    /// </summary>
    private const float Frame = 1f / 40f;
    private const float Tolerance = 1e-4f;

    private readonly HeadlessHost host = new() { FrameDuration = Frame };
    private readonly Transform card;
    private readonly Transform tile;
    private readonly Transform slot;
    private readonly Transform reference;

    public FlightTableTests()
    {
        tile = host.Create("Tile").Transform;
        tile.Position = new Vector3(2f, 0.4f, 3f);
        tile.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        card = host.Create("Card", tile).Transform;

        slot = host.Create("Slot").Transform;
        slot.Position = new Vector3(-1f, -1f, -4f);
        slot.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // The landing pose is given relative to the slot. The slot turns only about Y, so the 0.1
        // offset stays vertical and the world height to reach is -1 + 0.1 = -0.9.
        reference = host.Create("ChildReference", slot).Transform;
        reference.LocalPosition = new Vector3(0f, 0.1f, 0f);
        reference.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        reference.LocalScale = new Vector3(0.8f);
    }

    public void Dispose() => host.Dispose();

    public enum Quantity
    {
        Height,
        X,
        Z,
        Rotation,
        Scale,
    }

    /// <summary>What the quantity should show: its value before the flight, the lift height, a step's target, or part way.</summary>
    public enum Expect
    {
        Start,
        Lift,
        Target,
        ThreeQuarters,
    }

    [Theory]
    [InlineData(0.05f, Quantity.Height, Expect.ThreeQuarters)]
    [InlineData(0.1f, Quantity.Height, Expect.Lift)]
    [InlineData(0.1f, Quantity.X, Expect.Start)]
    [InlineData(0.1f, Quantity.Z, Expect.Start)]
    [InlineData(0.175f, Quantity.Height, Expect.Lift)]
    [InlineData(0.225f, Quantity.X, Expect.Target)]
    [InlineData(0.225f, Quantity.Z, Expect.ThreeQuarters)]
    [InlineData(0.25f, Quantity.Height, Expect.Lift)]
    [InlineData(0.25f, Quantity.Rotation, Expect.Start)]
    [InlineData(0.25f, Quantity.Scale, Expect.Start)]
    [InlineData(0.3f, Quantity.Height, Expect.ThreeQuarters)]
    [InlineData(0.35f, Quantity.Height, Expect.Target)]
    [InlineData(0.35f, Quantity.X, Expect.Target)]
    [InlineData(0.35f, Quantity.Z, Expect.Target)]
    [InlineData(0.4f, Quantity.Rotation, Expect.Target)]
    [InlineData(0.4f, Quantity.Scale, Expect.Target)]
    [InlineData(0.4f, Quantity.Height, Expect.Target)]
    public void FlightIntoASlotFollowsItsTable(float time, Quantity quantity, Expect expect)
    {
        // World placement is taken before the reparenting, which must not move the card, so it
        // also serves as the start of the position steps.
        var start = Snapshot(world: true);
        card.SetParent(slot, keepWorldPlacement: true);
        // Rotation and scale are tweened in local space, so their start values are only meaningful
        // once the card hangs under the slot.
        var startLocal = Snapshot(world: false);
        bool completed = false;
        FlyToSlot().OnComplete(() => completed = true);

        StepTo(time);

        Vector3 target = reference.Position;
        switch (quantity)
        {
            // The 1.5 repeats the lift height used in FlyToSlot; change both together.
            case Quantity.Height:
                AssertNear(Pick(expect, start.Position.Y, 1.5f, target.Y, time), card.Position.Y);
                break;
            case Quantity.X:
                // NaN tells Pick that this axis has no lift, so three quarters is measured
                // straight from start to target.
                AssertNear(Pick(expect, start.Position.X, float.NaN, target.X, time), card.Position.X);
                break;
            case Quantity.Z:
                AssertNear(Pick(expect, start.Position.Z, float.NaN, target.Z, time), card.Position.Z);
                break;
            case Quantity.Rotation:
                AssertSameRotation(expect == Expect.Start ? startLocal.Rotation : reference.LocalRotation, card.LocalRotation);
                break;
            case Quantity.Scale:
                AssertNear(expect == Expect.Start ? startLocal.Scale.X : reference.LocalScale.X, card.LocalScale.X);
                break;
        }

        // The last steps run from 0.25 to 0.4 s, so completion is due at 0.4 s and not when the
        // position arrives at 0.35 s. The small margin absorbs float rounding.
        Assert.Equal(time >= 0.4f - 1e-4f, completed);
    }

    [Theory]
    [InlineData(0.1f, Quantity.Height, Expect.Lift)]
    [InlineData(0.1f, Quantity.X, Expect.Start)]
    [InlineData(0.2f, Quantity.Height, Expect.Lift)]
    [InlineData(0.225f, Quantity.X, Expect.Target)]
    [InlineData(0.25f, Quantity.Height, Expect.Lift)]
    [InlineData(0.25f, Quantity.Rotation, Expect.Start)]
    [InlineData(0.35f, Quantity.Height, Expect.Target)]
    [InlineData(0.35f, Quantity.Z, Expect.Target)]
    [InlineData(0.4f, Quantity.Rotation, Expect.Target)]
    [InlineData(0.4f, Quantity.Scale, Expect.Target)]
    public void FlightBackToTheTileFollowsItsTable(float time, Quantity quantity, Expect expect)
    {
        // The pose under the tile has to be read before any reparenting, because it is what
        // FlyBack must restore.
        var initialRotation = card.LocalRotation;
        var initialScale = card.LocalScale;

        // The card sits in a slot, then is hung back under its tile keeping where it is.
        card.SetParent(reference, keepWorldPlacement: false);
        card.SetParent(tile, keepWorldPlacement: true);
        // This flight runs wholly in the tile's space, so the start is a local snapshot taken
        // after the card is back under the tile, and the position target on each axis is 0.
        var start = Snapshot(world: false);
        bool completed = false;
        FlyBack(initialRotation, initialScale).OnComplete(() => completed = true);

        StepTo(time);

        switch (quantity)
        {
            case Quantity.Height:
                // The 0.7 is FlyBack's lift above the tile in local units, unlike the world height
                // of 1.5 used on the way to the slot.
                AssertNear(Pick(expect, start.Position.Y, 0.7f, 0f, time), card.LocalPosition.Y);
                break;
            case Quantity.X:
                AssertNear(Pick(expect, start.Position.X, float.NaN, 0f, time), card.LocalPosition.X);
                break;
            case Quantity.Z:
                AssertNear(Pick(expect, start.Position.Z, float.NaN, 0f, time), card.LocalPosition.Z);
                break;
            case Quantity.Rotation:
                AssertSameRotation(expect == Expect.Start ? start.Rotation : initialRotation, card.LocalRotation);
                break;
            case Quantity.Scale:
                AssertNear(expect == Expect.Start ? start.Scale.X : initialScale.X, card.LocalScale.X);
                break;
        }

        Assert.Equal(time >= 0.4f - 1e-4f, completed);
    }

    [Fact]
    public void FlightTakesTheCardThroughTheLiftAndEndsStillInTheSlot()
    {
        card.SetParent(slot, keepWorldPlacement: true);
        var flight = FlyToSlot();
        float highest = float.MinValue;
        // Twenty frames are 0.5 s, a little past the 0.4 s flight. Frame 4 lands exactly on the
        // end of the lift, so the highest sample can be compared with 1.5 itself.
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, card.Position.Y);
        }

        AssertNear(1.5f, highest);
        Assert.False(flight.IsActive);
        Assert.True(flight.IsComplete);
        AssertNear(reference.Position.X, card.Position.X);
        AssertNear(reference.Position.Y, card.Position.Y);
        AssertNear(reference.Position.Z, card.Position.Z);
        Assert.False(TweenEngine.IsTweening(card));
    }

    [Fact]
    public void KillingTheCardTweensStopsTheFlightWithoutItsCompletion()
    {
        card.SetParent(slot, keepWorldPlacement: true);
        bool completed = false;
        var flight = FlyToSlot().OnComplete(() => completed = true);
        // At 0.2 s the lift is over and the X and Z steps are under way, while the descent and the
        // turn have yet to start.
        StepTo(0.2f);
        Assert.True(TweenEngine.IsTweening(card.SceneObject));

        // The count is 1 although the flight has six steps: the sequence goes as a whole.
        Assert.Equal(1, TweenEngine.KillTarget(card));
        var stopped = card.Position;
        // Another 0.5 s would carry a surviving step past its end, which would show as a moved
        // card or a completion call.
        host.StepFrames(20);

        Assert.False(completed);
        Assert.False(flight.IsActive);
        Assert.False(flight.IsComplete);
        Assert.Equal(stopped, card.Position);
    }

    /// <summary>
    /// Builds the flight in world space for position and local space for rotation and scale. Lift
    /// runs 0 to 0.1 s, X 0.1 to 0.225 s, Z 0.1 to 0.35 s, descent 0.25 to 0.35 s, turn and scale
    /// 0.25 to 0.4 s. The card must already be a child of the slot, since the reference's local
    /// values are the targets.
    /// </summary>
    private Sequence FlyToSlot()
    {
        var sequence = TweenEngine.Sequence();
        sequence.Append(card.MoveYTo(1.5f, 0.1f));
        sequence.Append(card.MoveXTo(reference.Position.X, 0.125f));
        sequence.Join(card.MoveZTo(reference.Position.Z, 0.25f));
        sequence.Join(card.MoveYTo(reference.Position.Y, 0.1f).SetDelay(0.15f));
        // A join starts where the previous step starts, delay included. After the descent delayed
        // by 0.15 s that is 0.25 s, not 0.1 s, so moving this line above the descent would make
        // the turn start earlier.
        sequence.Join(card.LocalRotateTo(reference.LocalEulerAngles, 0.15f));
        sequence.Join(card.ScaleTo(reference.LocalScale, 0.15f));
        return sequence;
    }

    /// <summary>
    /// Same timing as FlyToSlot, but all in the tile's local space: up to 0.7, then to the tile's
    /// origin with the given rotation and scale.
    /// </summary>
    private Sequence FlyBack(Quaternion initialRotation, Vector3 initialScale)
    {
        var sequence = TweenEngine.Sequence();
        sequence.Append(card.LocalMoveYTo(0.7f, 0.1f));
        sequence.Append(card.LocalMoveXTo(0f, 0.125f));
        sequence.Join(card.LocalMoveZTo(0f, 0.25f));
        sequence.Join(card.LocalMoveYTo(0f, 0.1f).SetDelay(0.15f));
        sequence.Join(card.LocalRotateTo(initialRotation, 0.15f));
        sequence.Join(card.ScaleTo(initialScale, 0.15f));
        return sequence;
    }

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) Snapshot(bool world) =>
        world ? (card.Position, card.Rotation, card.LossyScale) : (card.LocalPosition, card.LocalRotation, card.LocalScale);

    private void StepTo(float time)
    {
        // Rounding matters because a quotient such as 0.225 / 0.025 may come out just under 9, and
        // a plain cast would then drop a frame.
        int frames = (int)MathF.Round(time / Frame);
        host.StepFrames(frames);
    }

    /// <summary>
    /// Start, lift or target; "three quarters" is half a step's time under the default quadratic
    /// ease-out: the height part way up to the lift (before 0.1 s) or down from it, the rest from the start.
    /// </summary>
    private static float Pick(Expect expect, float start, float lift, float target, float time) => expect switch
    {
        Expect.Start => start,
        Expect.Lift => lift,
        Expect.Target => target,
        _ when float.IsNaN(lift) => start + (target - start) * 0.75f,
        _ when time <= 0.1f => start + (lift - start) * 0.75f,
        _ => lift + (target - lift) * 0.75f,
    };

    /// <summary>
    /// A NaN expectation fails here, since no comparison with NaN is true; asking for the lift of X
    /// or Z therefore cannot pass unnoticed.
    /// </summary>
    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between them, so the limit allows about half a
    /// degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - 1e-5f, $"expected {expected}, got {actual}");
}
