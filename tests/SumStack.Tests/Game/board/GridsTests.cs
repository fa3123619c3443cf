/*
 * Tests the board's own operations: counting and summing cards, opening face-down cards,
 * refreshing values, clearing, resetting and letting go of destroyed cards. Each test builds a
 * small board from code strings and steps the host by frames or seconds, so the timing checks are
 * exact parts of what is tested. In a code, the first field 1 marks an empty cell, the second is
 * the operation (1 plus, 2 minus, 3 times), the third the number, and a fourth field of 1 means
 * face-down. Refresh and clear also close the input gate, and the tests check when it opens again.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Tweening;

namespace SumStack.Tests.Game.board;

public sealed class GridsTests : IDisposable
{
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void QueriesSkipSlotCardsAndHiddenCellsAndCountFaceDownCardsApart()
    {
        // +4, face-down 9, empty cell, -3, face-down 2; then +4 and -3 go into the slot bar.
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 5, 1, "0,1,4,0,0/0,1,9,1,0/1,1,5,0,0/0,2,3,0,0/0,2,2,1,0"));
        Assert.Equal(2, board.GetOpenedCardsCount());
        Assert.Equal(2, board.GetClosedCardsCount());
        // Only the open cards count: 4 - 3 = 1. The face-down 9 and 2 and the empty cell's 5 stay
        // out.
        Assert.Equal(1, board.GetSumOfGrid());
        Assert.Equal([fx.Tile(0, 0), fx.Tile(0, 3)], board.GetOpenedCardsList());
        Assert.Equal([fx.Tile(0, 0), fx.Tile(0, 3)], board.GetAvailableCards());
        Assert.Equal(5, board.GetDeactiveCards().Count);

        // Only the flag is set here; the cards are not moved to the bar. The open counts and the
        // sum drop to 0, but the two face-down cards keep the grid from being empty.
        fx.Card(0, 0).IsInSlot = true;
        fx.Card(0, 3).IsInSlot = true;
        Assert.Equal(0, board.GetOpenedCardsCount());
        Assert.Equal(2, board.GetClosedCardsCount());
        Assert.False(board.IsGridEmpty());
        Assert.Equal(0, board.GetSumOfGrid());
        Assert.Empty(board.GetOpenedCardsList());
        Assert.Equal(5, board.GetDeactiveCards().Count);
    }

    [Fact]
    public void SumLeavesOutFaceDownCardsAndReportsMultiplication()
    {
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 4, 1, "0,1,5,0,0/0,2,5,0,0/0,1,9,1,0/0,3,2,0,0"));
        // The open cards give 5 - 5 = 0. The face-down 9 is left out, and x2 adds nothing to the
        // sum but causes the warnings below.
        Assert.Equal(0, board.GetSumOfGrid());
        // Both are development aids: warnings in the log, kept off a player's console.
        Assert.Contains(fx.Host.Log, e => e.Level == LogLevel.Warning && e.Message == "Buralar girilmedi.!" && e.DevelopmentAid);
        Assert.Contains(fx.Host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Debugger pause requested", StringComparison.Ordinal) && e.DevelopmentAid);
    }

    [Fact]
    public void FaceDownCardsOpenOnceInBoardOrderWhenNoOpenCardIsLeft()
    {
        // Layer 0: face-down, +5 (open); layer 1 (on top): two face-down cards.
        var board = fx.Build(
            new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,1,1,0/0,1,5,0,0"),
            new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,1,1,0/0,1,1,1,0"));
        fx.Rules.SetSumValue(5);
        // The +5 is still open on the board, so this call must open nothing.
        board.CheckAndOpenCardsIfItIsNecessary();
        Assert.False(board.HasAllCardsOpened);

        fx.Card(0, 1).IsInSlot = true;
        // The same seed before both draws makes the board's values match the expected ones. Any
        // other use of GlobalRandom between seeding and drawing would break the match. The value
        // to reach is 21 - 5 = 16.
        GlobalRandom.Seed(77);
        var expected = RemainingCalculations.DrawCardValues(16, fx.Bar.EmptySlotItemCount(), 4);
        GlobalRandom.Seed(77);
        board.CheckAndOpenCardsIfItIsNecessary();

        Assert.True(fx.Host.Logged("Remainingvalue: 16"));
        Assert.True(board.HasAllCardsOpened);
        // Board order is layer by layer from the bottom, then by index, and the drawn values are
        // handed out in that order.
        var opened = new[] { fx.Tile(0, 0), fx.Tile(1, 0), fx.Tile(1, 1) };
        for (int i = 0; i < opened.Length; i++)
        {
            Assert.Equal(expected.Numbers[i], opened[i].Number);
            Assert.Equal(expected.Operations[i], opened[i].TileType);
            Assert.False(opened[i].ClosedCard);

            // The first lies under the second: it is blocked from the moment it opens.
            bool free = i > 0;
            Assert.Equal(free, opened[i].GridItem!.IsClickable);
            Assert.Equal(!free, opened[i].GridItem!.Card!.DisabledCard!.ActiveSelf);
        }

        // A second call changes nothing.
        var before = opened.Select(t => t.CreateCodeName()).ToArray();
        board.CheckAndOpenCardsIfItIsNecessary();
        Assert.Equal(before, opened.Select(t => t.CreateCodeName()).ToArray());
    }

    [Fact]
    public void MoreThanFourFaceDownCardsAllGetValuesFromTheSameRule()
    {
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 6, 1, string.Join('/', Enumerable.Repeat("0,1,1,1,0", 6))));
        board.CheckAndOpenCardsIfItIsNecessary();
        Assert.Equal(0, board.GetClosedCardsCount());
        Assert.Equal(6, board.GetOpenedCardsCount());

        // r = 21: each group of four from the start adds up to 21.
        Assert.Equal(21, Enumerable.Range(0, 4).Sum(i => fx.Tile(0, i).Number));
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(MathOperation.Plus, fx.Tile(0, i).TileType));
    }

    // Each Refresh after the first runs in a flip the board kept from an earlier one; one started while
    // another runs gets a flip of its own.
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void RefreshKeepsTheValuesFlipsTopFirstAndRefusesTapsUntilAfterIt(int earlier, bool overRunning)
    {
        var board = fx.Build(
            new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,3,0,0/0,3,2,0,0"),
            new LayerSpec(LayerPosition.Middle, 2, 1, "0,2,2,0,0/0,1,8,0,0"));
        // The sum is 3 - 2 + 8 = 9, without the x2. Refresh moves values between cards but must
        // keep this total.
        int sum = board.GetSumOfGrid();
        var top = fx.Card(1, 0).Card!;
        var bottom = fx.Card(0, 0).Card!;
        for (int i = 0; i < earlier; i++)
        {
            board.ShuffleAllCardsWithSequence();
            // Stepping 0 s leaves the earlier flip in flight, so the next Refresh overlaps it; 1 s
            // lets it finish and reopen the gate.
            fx.Host.StepSeconds(overRunning ? 0f : 1f);
        }

        board.ShuffleAllCardsWithSequence();
        Assert.False(fx.Input.IsClickAvailable);
        fx.Host.Step();
        fx.Host.Step();
        // The text shrinks as a card flips. After two frames the upper layer has started and the
        // lower one has not.
        Assert.True(top.CardText!.Transform.LocalScale.X < 1f);
        Assert.Equal(1f, bottom.CardText!.Transform.LocalScale.X);

        // Values are written right after the last card started; the gate opens 0.6 s later.
        fx.Host.StepFrames(3);
        // The values are sorted because the shuffle may give any card any of them. The x2 card
        // takes no part and keeps its text.
        var values = new[] { fx.Tile(0, 0), fx.Tile(1, 0), fx.Tile(1, 1) }.Select(t => t.GetMathValue()).Order().ToArray();
        Assert.Equal(new[] { -2, 3, 8 }, values);
        Assert.Equal(sum, board.GetSumOfGrid());
        Assert.Equal("x2", fx.Card(0, 1).Card!.CardText!.Text);
        fx.Host.StepSeconds(0.5f);
        Assert.False(fx.Input.IsClickAvailable);
        fx.Host.StepSeconds(0.15f);
        Assert.True(fx.Input.IsClickAvailable);
    }

    [Fact]
    public void RefreshWithNoOpenCardStillClosesTheGateForItsWait()
    {
        // The only card is face-down, so there is nothing to flip, yet the gate must still stay
        // closed at 0.55 s and be open at 0.65 s.
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,3,1,0"));
        board.ShuffleAllCardsWithSequence();
        Assert.False(fx.Input.IsClickAvailable);
        fx.Host.StepSeconds(0.55f);
        Assert.False(fx.Input.IsClickAvailable);
        fx.Host.StepSeconds(0.1f);
        Assert.True(fx.Input.IsClickAvailable);
    }

    [Fact]
    public void ClearingRemovesBoardCardsOnlyWithOneTapEach()
    {
        var board = fx.Build(new LayerSpec(LayerPosition.Middle, 4, 1, "0,1,3,0,0/1,1,3,0,0/0,2,2,1,0/0,1,4,0,0"));
        // The references are taken before clearing, since removals shift the indices. The board
        // holds +3, an empty cell, a face-down -2 and a +4 marked as in the slot.
        var inSlot = fx.Card(0, 3);
        inSlot.IsInSlot = true;
        var hidden = fx.Card(0, 1);
        fx.Haptics.Calls.Clear();

        board.DeleteAllCards();
        Assert.False(fx.Input.IsClickAvailable);
        fx.Host.StepSeconds(0.3f);
        Assert.True(fx.Card(0, 0).IsAlive);
        fx.Host.StepSeconds(0.1f);

        Assert.True(hidden.IsAlive);
        Assert.True(inSlot.IsAlive);
        // The empty cell and the slot card remain. The two removed cards account for the two light
        // taps and the two DestroyMe objects, which are gone after another 1.1 s.
        Assert.Equal(2, board.GridLayersList[0].GridItemTilesList.Count);
        Assert.Equal(2, fx.Haptics.Count(HapticCall.LightTap));
        Assert.Equal(2, fx.Host.Scene.FindComponents<DestroyMe>().Count);
        fx.Host.Step();
        Assert.True(fx.Input.IsClickAvailable);
        fx.Host.StepSeconds(1.1f);
        Assert.Empty(fx.Host.Scene.FindComponents<DestroyMe>());
    }

    [Fact]
    public void AResetProbesEveryCardFiveFrameTimesLater()
    {
        var board = fx.Build(
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,3,0,0"),
            new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,4,0,0"));
        board.Reset();
        fx.Host.StepFrames(4);
        // The lower card stays clickable until the probe runs and finds the card above it; six
        // frames after the reset it is blocked.
        Assert.True(fx.Card(0, 0).IsClickable);
        fx.Host.StepFrames(2);
        Assert.False(fx.Card(0, 0).IsClickable);
        Assert.Equal([fx.Card(1, 0)], fx.Card(0, 0).UpwardGridItems);
    }

    [Fact]
    public void ADestroyedCardLeavesItsLayerAndItsTweensStop()
    {
        fx.Build(new LayerSpec(LayerPosition.Middle, 2, 1, "0,1,3,0,0/0,1,4,0,0"));
        var card = fx.Card(0, 0);
        // Taken before the destruction, because this tile moves from index 1 to index 0
        // afterwards.
        var other = fx.Tile(0, 1);
        var tween = card.Transform.MoveYTo(5f, 1f);
        card.SceneObject.DestroyNow();
        Assert.False(tween.IsActive);
        Assert.Equal([other], fx.Board.GridLayersList[0].GridItemTilesList);
    }
}
