/*
 * Starts one card motion on top of another at chosen frame offsets, lets everything run out with
 * Settle, and compares the card with a pose known to be at rest. BuildOneCard lays the small
 * board, taps and undos go through the fixture's host and undo skill, and Pose and AssertPose do
 * the comparing. Poses are local to the card's parent, so they mean the same place only while the
 * parent is the same. AssertColliderOnCard adds that physics agrees with what the transform says.
 */
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Time;

namespace SumStack.Tests.Game.board;

/// <summary>
/// A card's newest motion owns it: whatever flight, landing shake or delayed step was under way when the
/// card was taken or taken back, the card ends exactly at the newest motion's end.
/// </summary>
public sealed class MotionTakeoverTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Frames between the two presses, at 30 and at 60 frames a second: the whole flight and its landing.</summary>
    public static TheoryData<int, int> FrameOffsets()
    {
        var data = new TheoryData<int, int>();
        foreach (int rate in new[] { 30, 60 })
        {
            // Both rates cover 0 to 0.6 s in steps of 1/30 s: at 30 a second the offsets are 0, 1
            // ... 18, at 60 they are 0, 2 ... 36, which makes 19 cases each.
            for (int frames = 0; frames <= rate * 6 / 10; frames += rate / 30)
            {
                data.Add(frames, rate);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FrameOffsets))]
    public void UndoDuringTheFlightIntoTheSlotBringsTheCardBackAtRestOnItsTile(int frames, int rate)
    {
        fx.Host.FrameDuration = 1f / rate;
        var card = BuildOneCard();
        // Taken before the tap, while the card still lies untouched on its tile.
        var rest = Pose(card);

        fx.Host.TapWorld(card.Transform.Position);
        // The card counts as in the slot from the tap on, not from its landing, so the undo below
        // can find it while it is still flying.
        Assert.True(card.IsInSlot);
        fx.Host.StepFrames(frames);
        fx.Undo.UseSpeialSkill();
        fx.Settle(1.5f);

        Assert.False(card.IsInSlot);
        AssertPose(rest, Pose(card));
        AssertColliderOnCard(card);
    }

    [Theory]
    [MemberData(nameof(FrameOffsets))]
    public void TakingACardAgainDuringItsFlightBackLeavesItAtRestInItsSlot(int frames, int rate)
    {
        fx.Host.FrameDuration = 1f / rate;
        var card = BuildOneCard();
        fx.Host.TapWorld(card.Transform.Position);
        fx.Settle(1f);
        // The first taking runs to its end undisturbed and gives the pose that the interrupted
        // second one has to reach.
        var inSlot = Pose(card);

        fx.Undo.UseSpeialSkill();
        fx.Host.StepFrames(frames);
        // The tap aims at where the card is in this very frame, so it only lands if the collider
        // travels with the card during the flight.
        fx.Host.TapWorld(card.Transform.Position);
        fx.Settle(1.5f);

        Assert.True(card.IsInSlot);
        // A local pose would look the same in another slot, so the parent is checked as well.
        Assert.Same(fx.Bar.SlotItemsList[0].Transform, card.Transform.Parent);
        AssertPose(inSlot, Pose(card));
        AssertColliderOnCard(card);
    }

    [Fact]
    public void BackAndForthEveryFewFramesStillEndsAtTheLastMotionsEnd()
    {
        var card = BuildOneCard();
        var rest = Pose(card);
        for (int round = 0; round < 6; round++)
        {
            fx.Host.TapWorld(card.Transform.Position);
            // The rounds wait 1, 2, 3, 1, 2, 3 frames after the tap and 0, 1, 2, 3, 0, 1 after the
            // undo, so motions are cut off at differing points, some with no frame in between.
            fx.Host.StepFrames(1 + round % 3);
            fx.Undo.UseSpeialSkill();
            fx.Host.StepFrames(round % 4);
        }

        fx.Settle(1.5f);
        Assert.False(card.IsInSlot);
        AssertPose(rest, Pose(card));
        // Every taking added the card's 3 to the sum and every undo has to take it off again; one
        // missed or doubled step would leave a remainder.
        Assert.Equal(0, fx.Rules.GetSumValue());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    [InlineData(false, 4)]
    public void ACardTakenWhileTheBarFlashesEndsExactlyOnItsSlot(bool success, int framesIntoTheFlash)
    {
        var card = BuildOneCard();
        if (success)
        {
            fx.Bar.SuccessFeedback();
        }
        else
        {
            fx.Bar.FailFeedback();
        }

        // The flash starts 0.25 s later and swells and settles the whole bar, slots and all.
        fx.Host.StepSeconds(0.25f);
        fx.Host.StepFrames(framesIntoTheFlash);
        fx.Host.TapWorld(card.Transform.Position);
        fx.Settle(1.5f);

        // Read only after the flash is over, when the bar is back at its resting size. A card that
        // had kept a goal measured while the bar was swollen would miss this point.
        var reference = fx.Bar.SlotItemsList[0].ChildReference!;
        Assert.True(card.IsInSlot);
        Assert.True(Vector3.Distance(reference.Position, card.Transform.Position) < Tolerance, $"the card rests at {card.Transform.Position}, its slot at {reference.Position}");
        Assert.True(Vector3.Distance(reference.LocalScale, card.Transform.LocalScale) < Tolerance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void ACardBroughtBackWhileRefreshFlipsTheBoardIsNotFlippedAndLandsAtRest(int framesIntoTheRefresh)
    {
        // The cards are worth 3, 4, 5 and -2, the second field 2 meaning minus. The first is
        // taken, so the refresh has the other three to work on.
        fx.Build(new LayerSpec(LayerPosition.Middle, 4, 1, "0,1,3,0,0/0,1,4,0,0/0,1,5,0,0/0,2,2,0,0"));
        fx.Board.FetchAllNeighbors();
        fx.Host.StepFrames(2);
        var card = fx.Card(0, 0);
        var rest = Pose(card);
        fx.Host.TapWorld(card.Transform.Position);
        fx.Settle(1f);
        var others = new[] { fx.Tile(0, 1), fx.Tile(0, 2), fx.Tile(0, 3) };
        // Sorted, because the refresh may hand the values round among the tiles; only the set -2,
        // 4, 5 has to survive.
        var valuesBefore = others.Select(SignedValue).Order().ToArray();

        fx.Board.ShuffleAllCardsWithSequence();
        fx.Host.StepFrames(framesIntoTheRefresh);
        fx.Undo.UseSpeialSkill();
        fx.Settle(2f);

        Assert.False(card.IsInSlot);
        AssertPose(rest, Pose(card));
        // The card was in the bar when the refresh began, so its tile has to keep +3 and stay out
        // of the exchange.
        Assert.Equal(3, SignedValue(fx.Tile(0, 0)));
        Assert.Equal(valuesBefore, others.Select(SignedValue).Order().ToArray());
        // Compared without a tolerance: the flip has to end on a scale of exactly one, not merely
        // near it.
        Assert.All(others, t => Assert.Equal(Vector3.One, t.GridItem!.Transform.LocalScale));
        Assert.Equal(0, SumStack.Engine.Diagnostics.GameLog.ErrorCount);
    }

    /// <summary>
    /// Only minus turns the number negative; any other operation gives it as it stands.
    /// </summary>
    private static int SignedValue(Assets.Game.Development.Scripts.Grid.Tiles tile) =>
        tile.TileType == MathOperation.Minus ? -tile.Number : tile.Number;

    private GridItem BuildOneCard()
    {
        // A second card keeps the board from completing when the first is taken.
        fx.Build(new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,3,0,0/0,1,4,0,0"));
        fx.Board.FetchAllNeighbors();
        fx.Host.StepFrames(2);
        return fx.Card(0, 0);
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Pose(GridItem card) =>
        (card.Transform.LocalPosition, card.Transform.LocalRotation, card.Transform.LocalScale);

    private static void AssertPose((Vector3 Position, Quaternion Rotation, Vector3 Scale) expected, (Vector3 Position, Quaternion Rotation, Vector3 Scale) actual)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < Tolerance, $"position {actual.Position}, expected {expected.Position} (t = {GameTime.Time})");
        Assert.True(Vector3.Distance(expected.Scale, actual.Scale) < Tolerance, $"scale {actual.Scale}, expected {expected.Scale}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 1f - Tolerance, $"rotation {actual.Rotation}, expected {expected.Rotation}");
    }

    // A ray straight down onto the card's middle meets the card itself: its collider moved with it.
    private static void AssertColliderOnCard(GridItem card)
    {
        var ray = new SumStack.Engine.Physics.Ray(card.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY);
        Assert.True(SumStack.Engine.Physics.PhysicsWorld.Raycast(ray, out var hit, 10f, TileTemplate.CardLayerMask), "no collider under the card's middle");
        // Hitting some card is not enough, since a neighbour or a card lying on top would also
        // answer on this layer.
        Assert.Same(card.SceneObject, hit.Collider.SceneObject);
    }
}
