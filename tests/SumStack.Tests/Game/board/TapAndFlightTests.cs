/*
 * Follows a card from the tap to the slot bar and back, and through the burst at its end. Taps
 * either go through the camera, where covering cards and widgets can stop them, or call OnClick
 * directly when only the effect matters. The sum, the move count and the slot flag change at once,
 * while position, turn, scale and the freeing of other cards follow over the next frames. The
 * flight tests therefore step a fixed frame length and check the pose at numbered steps.
 */
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.UI;

namespace SumStack.Tests.Game.board;

public sealed class TapAndFlightTests : IDisposable
{
    /// <summary>
    /// Makes the steps fall on round times: 4 steps are 0.1 s, 10 are 0.25 s and 16 are 0.4 s.
    /// </summary>
    private const float Frame = 0.025f;
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    // Two cards side by side and one card over both of them.
    private void BuildPyramid(string bottom = "0,1,3,0,0/0,1,4,0,0")
    {
        fx.Build(
            new LayerSpec(LayerPosition.Middle, 2, 1, bottom),
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,5,0,0"));
        fx.Board.FetchAllNeighbors();
    }

    /// <summary>
    /// The upper card hides the inner part of both lower ones, so the point moves 0.35 outward,
    /// away from X = 0, and up to the card's face. For a card left of the middle that is further
    /// left; at X = 0 exactly the sign is 0 and nothing shifts.
    /// </summary>
    private Vector3 VisibleEdgeOf(GridItem card) =>
        card.Transform.Position + new Vector3(MathF.Sign(card.Transform.Position.X) * 0.35f, TileTemplate.CardThickness * 0.5f, 0f);

    [Fact]
    public void ATapThroughTheCameraTakesAFreeCardIntoSlot0AndLeavesACoveredCard()
    {
        BuildPyramid();
        var covered = fx.Card(0, 0);
        var top = fx.Card(1, 0);
        Assert.False(covered.IsClickable);

        // Aimed at the part that shows, so the tap is refused because the card is covered and not
        // because the upper card caught it.
        fx.Host.TapWorld(VisibleEdgeOf(covered));
        Assert.False(covered.IsInSlot);
        Assert.Equal(0, fx.Rules.GetSumValue());
        Assert.Equal(0, fx.Moves.MoveCount);

        fx.Host.TapWorld(top.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
        Assert.True(top.IsInSlot);
        Assert.Same(fx.Bar.SlotItemsList[0].Transform, top.Transform.Parent);
        Assert.Same(top, fx.Bar.SlotItemsList[0].ChildCard);
        // The top card is worth 5, and it counts from the tap on, before it has landed.
        Assert.Equal(5, fx.Rules.GetSumValue());
        Assert.Equal(1, fx.Moves.MoveCount);
        Assert.Equal(HapticCall.LightTap, fx.Haptics.Calls[^1]);

        // Once it has landed, the cards it lay on are free.
        fx.Settle(0.6f);
        Assert.True(covered.IsClickable);
        Assert.False(covered.Card!.DisabledCard!.ActiveSelf);
    }

    [Fact]
    public void APressThatAWidgetTakesDoesNotReachTheCardUnderIt()
    {
        BuildPyramid();
        var top = fx.Card(1, 0);
        var screen = fx.Camera.WorldToScreenPoint(top.Transform.Position);
        var canvasPoint = Canvas.FromScreen(new Vector2(screen.X, screen.Y));
        var button = fx.Host.Create("Ability button").AddComponent<ButtonWidget>();
        // The 100 by 100 button is centred on the card's canvas point by starting 50 to the left
        // and 50 above or below it, so the tap falls in its middle.
        button.Rect = new Vector4(canvasPoint.X - 50, canvasPoint.Y - 50, 100, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;

        fx.Host.TapWorld(top.Transform.Position);
        Assert.False(top.IsInSlot);
        Assert.Equal(1, clicks);

        // With the button hidden the same tap takes the card, which shows that the button alone
        // had held it back.
        button.SceneObject.SetActive(false);
        fx.Host.TapWorld(top.Transform.Position);
        Assert.True(top.IsInSlot);
    }

    [Fact]
    public void TappingTwoCardsQuicklyTakesBothAndAFullBarStillCountsTheMove()
    {
        using var small = new BoardFixture(slots: 1);
        small.Build(new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,3,0,0/0,1,4,0,0"));
        small.Board.FetchAllNeighbors();
        // Direct clicks bypass the input controller, so its cool-down cannot swallow the second
        // one.
        small.Card(0, 0).OnClick();
        small.Card(0, 1).OnClick();
        Assert.True(small.Card(0, 0).IsInSlot);
        Assert.False(small.Card(0, 1).IsInSlot);
        Assert.Equal(2, small.Moves.MoveCount);
        // Only the first card's 3 is in the sum; the second card found no slot, so its 4 is left
        // out although its move counts.
        Assert.Equal(3, small.Rules.GetSumValue());
    }

    [Fact]
    public void TheFlightIntoASlotFollowsItsTimetableThenAsksForTheOpening()
    {
        // The played card is the last open one; a face-down card waits under nothing.
        fx.Build(new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,5,0,0/0,1,1,1,0"));
        fx.Board.FetchAllNeighbors();
        fx.Host.FrameDuration = Frame;
        var anchor = fx.Bar.SlotItemsList[0].ChildReference!;
        // The slot is turned so that the card has a rotation to catch up with; at 0 degrees it
        // would match from the start.
        anchor.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        var card = fx.Card(0, 0);
        var faceDown = fx.Tile(0, 1);
        card.OnClick();

        var t = card.Transform;
        // Positions are in world space, to compare with the anchor, while turn and scale are
        // local.
        var at = new Dictionary<int, (Vector3 Pos, Vector3 Euler, Vector3 Scale)>();
        for (int step = 1; step <= 16; step++)
        {
            fx.Host.Step();
            at[step] = (t.Position, t.LocalEulerAngles, t.LocalScale);
            if (step < 16)
            {
                // The face-down card must stay shut for the whole flight and open only in step 16,
                // at 0.4 s.
                Assert.True(faceDown.ClosedCard);
            }
        }

        for (int step = 4; step <= 10; step++)
        {
            Assert.Equal(GridItemMovement.FlightHeight, at[step].Pos.Y, 3);
        }

        // The axes arrive at different times: X by step 9 (0.225 s), while the card is still at
        // flight height, then Z and Y by step 14 (0.35 s). The turn is still under way at that
        // point and is complete at step 16.
        Assert.Equal(anchor.Position.X, at[9].Pos.X, 3);
        Assert.Equal(anchor.Position.Z, at[14].Pos.Z, 3);
        Assert.Equal(anchor.Position.Y, at[14].Pos.Y, 3);
        Assert.NotEqual(anchor.LocalEulerAngles.Y, at[14].Euler.Y, 1);
        Assert.Equal(20f, at[16].Euler.Y, 1);
        Assert.False(faceDown.ClosedCard);

        // The landing shake settles back on the slot's scale.
        fx.Host.StepSeconds(0.15f);
        Assert.Equal(anchor.LocalScale.X, t.LocalScale.X, 3);
    }

    [Fact]
    public void ACardTakenBackRisesReturnsToItsTileAndCoversAgain()
    {
        BuildPyramid();
        var top = fx.Card(1, 0);
        var below = fx.Card(0, 0);
        top.OnClick();
        fx.Settle(0.6f);
        Assert.True(below.IsClickable);

        var slot = fx.Bar.SlotItemsList[0];
        // UndoSequence is called directly here, so the slot is emptied and the card put back under
        // its tile by hand first. Keeping the world placement leaves the card over the bar, from
        // where the return flight has to start.
        slot.SetIsFull(false);
        slot.ChildCard = null;
        top.Transform.SetParent(top.Tile!.Transform, keepWorldPlacement: true);
        fx.Host.FrameDuration = Frame;
        top.UndoSequence();
        // The sum and the slot flag are given back at once, before the card has moved.
        Assert.Equal(0, fx.Rules.GetSumValue());
        Assert.False(top.IsInSlot);

        fx.Host.StepFrames(4);
        Assert.Equal(GridItemMovement.ReturnHeight, top.Transform.LocalPosition.Y, 3);
        fx.Host.StepFrames(12);
        // After 16 frames, 0.4 s, the card must lie exactly on its tile, without tolerance, and
        // only then is the card below checked as covered again.
        Assert.Equal(Vector3.Zero, top.Transform.LocalPosition);
        Assert.Equal(0f, top.Transform.LocalEulerAngles.Y, 2);
        Assert.False(below.IsClickable);
        Assert.True(below.Card!.DisabledCard!.ActiveSelf);
        fx.Host.StepSeconds(0.15f);
        Assert.Equal(1f, top.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheBurstOutlivesItsCardAndGoesASecondLater()
    {
        BuildPyramid();
        var card = fx.Card(0, 0);
        var burst = card.ParticlePlayer!.ParticleSystem!;
        Assert.False(burst.SceneObject.ActiveSelf);
        // Kept now, because the card is destroyed before the burst's place is compared.
        var place = card.Transform.Position;
        // Has to come before the card is destroyed: playing takes the burst out from under the
        // card, and as a child it would go with it.
        card.PlayDestroyParticle(null);
        card.SceneObject.Destroy();
        fx.Host.Step();

        Assert.False(card.IsAlive);
        Assert.True(burst.IsAlive);
        Assert.True(burst.IsPlaying);
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(place.X, burst.Transform.Position.X, 3);
        fx.Host.StepSeconds(1.05f);
        Assert.False(burst.IsAlive);
    }
}
