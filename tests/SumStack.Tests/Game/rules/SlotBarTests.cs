/*
 * Exercises the slot bar: which slot a card gets, how the bar is emptied with or without a show,
 * and the flash after a good or bad result. SumFixture supplies the scene, and its Play method
 * puts cards in the bar the way a tap does, so moves and undo are filled as well. Clearing and
 * flashing run over several frames, so those tests step the host and measure game time, with short
 * frames where the timing itself is checked.
 */
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;

namespace SumStack.Tests.Game.rules;

public sealed class SlotBarTests : IDisposable
{
    private readonly SumFixture f = new(slots: 5);

    public void Dispose() => f.Dispose();

    [Fact]
    public void CardsTakeTheFirstEmptySlotAndTheCountsFollow()
    {
        Assert.Same(f.Bar, Assets.Game.Development.Scripts.Grid.Slot.SlotContainer.Instance);
        Assert.Equal(5, f.Bar.EmptySlotItemCount());
        Assert.True(f.Bar.IsAllSlotsAreEmpty());
        Assert.Same(f.Bar.SlotItemsList[0], f.Bar.GetAvailableSlotItem());

        // Slots 0 to 3 are filled and slot 4 stays free. Freeing slot 1 then leaves two empty
        // ones, and the lower index has to win.
        for (int i = 0; i < 4; i++)
        {
            f.Bar.SlotItemsList[i].SetIsFull(true);
        }

        f.Bar.SlotItemsList[1].SetIsFull(false);
        Assert.Same(f.Bar.SlotItemsList[1], f.Bar.GetAvailableSlotItem());
        Assert.Equal(2, f.Bar.EmptySlotItemCount());
        Assert.False(f.Bar.IsAllSlotsAreEmpty());

        f.Bar.SlotItemsList[1].SetIsFull(true);
        f.Bar.SlotItemsList[4].SetIsFull(true);
        Assert.Null(f.Bar.GetAvailableSlotItem());
        Assert.Equal(0, f.Bar.EmptySlotItemCount());
    }

    [Fact]
    public void SetChildKeepsTheCardWhereItIsAndRemembersIt()
    {
        var card = f.AddCard(MathOperation.Plus, 3);
        card.Transform.Position = new Vector3(2f, 1f, -3f);
        var slot = f.Bar.SlotItemsList[2];

        slot.SetChild(card);

        Assert.Same(slot.Transform, card.Transform.Parent);
        Assert.Same(card, slot.ChildCard);
        // The card gets a new parent but keeps its world position, which is recomputed relative to
        // the slot; the tolerance covers the rounding in that.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, -3f), card.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ClearingWaitsThenRemovesTheCardsOneByOneWithTheTapGateClosedThroughout()
    {
        // This card stays on the board and is never played, so the bar is cleared while the board
        // still holds a card.
        f.AddCard(MathOperation.Plus, 9);
        var cards = new[] { f.AddCard(MathOperation.Plus, 1), f.AddCard(MathOperation.Plus, 2), f.AddCard(MathOperation.Plus, 3) };
        foreach (var card in cards)
        {
            f.Play(card);
        }

        f.Undo.CheckClickableSpecialSkill();
        Assert.True(f.Undo.IsClickable);
        var endings = new List<float>();
        f.Bar.DeleteAllItemsEndedEvent += () => endings.Add(GameTime.Time);
        f.Host.Step();
        // Drops the calls recorded so far, so the count of three below covers the clearing alone.
        f.Haptics.Calls.Clear();

        // Short frames keep the frame rounding of each wait well under the waits themselves.
        const float Frame = 0.005f;
        f.Host.FrameDuration = Frame;
        float start = GameTime.Time;
        f.Bar.DeleteAllItems();

        Assert.False(f.Input.IsClickAvailable);
        Assert.Equal(0, f.Moves.GetStackCount());
        Assert.False(f.Undo.IsClickable);

        var gone = new float[3];
        // Ends at the first ended event; the limit of two seconds keeps a clearing that never
        // reports from looping forever.
        while (endings.Count == 0 && GameTime.Time - start < 2f)
        {
            // Clicks stay closed until the bar reports it is empty.
            Assert.False(f.Input.IsClickAvailable);
            f.Host.Step();
            for (int i = 0; i < 3; i++)
            {
                // Zero means not gone yet, so just the first frame in which a card is missing is
                // noted.
                if (gone[i] == 0f && !cards[i].IsAlive)
                {
                    gone[i] = GameTime.Time - start;
                }
            }
        }

        // The first card goes after the opening wait of 0.35 s plus one step of 0.05 s, so at 0.40
        // s, with up to three frames (0.015 s) of rounding. Each later card follows 0.05 s after
        // the one before, with one frame to spare.
        Assert.InRange(gone[0], 0.35f + 0.05f - 0.001f, 0.35f + 0.05f + 3 * Frame + 0.001f);
        Assert.InRange(gone[1] - gone[0], 0.05f - 0.001f, 0.05f + Frame + 0.001f);
        Assert.InRange(gone[2] - gone[1], 0.05f - 0.001f, 0.05f + Frame + 0.001f);
        Assert.Single(endings);
        Assert.True(f.Input.IsClickAvailable);
        Assert.Equal(3, f.Haptics.Count(HapticCall.LightTap));
        Assert.True(f.Bar.IsAllSlotsAreEmpty());
        Assert.All(f.Bar.SlotItemsList, s => Assert.Null(s.ChildCard));
    }

    [Fact]
    public void ClearingTreatsASlotWhoseCardIsGoneAsEmpty()
    {
        var kept = f.AddCard(MathOperation.Plus, 1);
        var lost = f.AddCard(MathOperation.Plus, 2);
        f.Play(lost);
        f.Play(kept);
        // The slot is still marked full although its card no longer exists. It comes before the
        // kept card's slot, so clearing has to get past it, and the single light tap belongs to
        // the kept card.
        lost.SceneObject.DestroyNow();

        f.Bar.DeleteAllItems();
        f.Host.StepSeconds(0.6f);

        Assert.False(kept.IsAlive);
        Assert.True(f.Bar.IsAllSlotsAreEmpty());
        Assert.Equal(1, f.Haptics.Count(HapticCall.LightTap));
        Assert.True(f.Input.IsClickAvailable);
    }

    [Fact]
    public void ResetRemovesTheCardsAtOnceWithoutBurstsOrHaptics()
    {
        var cards = new[] { f.AddCard(MathOperation.Plus, 1), f.AddCard(MathOperation.Minus, 2) };
        foreach (var card in cards)
        {
            f.Play(card);
        }

        f.Bar.Reset();
        f.Host.Step();

        Assert.All(cards, c => Assert.False(c.IsAlive));
        Assert.True(f.Bar.IsAllSlotsAreEmpty());
        Assert.All(f.Bar.SlotItemsList, s => Assert.Null(s.ChildCard));
        Assert.Equal(0, f.Haptics.Count(HapticCall.LightTap));
        // AddCard gives each card a burst as a child object, so an empty search also shows that no
        // burst outlived its card.
        Assert.Empty(f.Host.Scene.FindComponents<ParticleBurst>());
    }

    [Theory]
    [InlineData(true, 0f, 1f, 1.025f)]
    [InlineData(false, 1f, 0f, 0.975f)]
    public void TheFlashStartsAfterAQuarterSecondAndPulsesTwiceIn04Seconds(bool success, float red, float green, float factor)
    {
        f.Host.FrameDuration = 0.01f;
        // An uneven scale shows that the pulse multiplies the resting size: success peaks at X
        // 2.05 and Y 1.025, failure at 1.95 and 0.975.
        var rest = new Vector3(2f, 1f, 1f);
        f.Bar.Transform.LocalScale = rest;
        float start = GameTime.UnscaledTime;

        if (success)
        {
            f.Bar.SuccessFeedback();
        }
        else
        {
            f.Bar.FailFeedback();
        }

        int peaks = 0;
        bool atPeak = false;
        float firstChange = -1f;
        // 0.8 s covers the delay of 0.25 s and the 0.4 s of pulsing, and leaves time to see the
        // bar come to rest.
        while (GameTime.UnscaledTime - start < 0.8f)
        {
            f.Host.Step();
            float t = GameTime.UnscaledTime - start;
            var scale = f.Bar.Transform.LocalScale;
            if (firstChange < 0f && f.Image.Color != Color.White)
            {
                firstChange = t;
            }

            bool peak = MathF.Abs(scale.X - rest.X * factor) < 0.0006f;
            // Counts a peak on entering it, so one that lasts several frames counts once.
            if (peak && !atPeak)
            {
                peaks++;
                Assert.Equal(red, f.Image.Color.R, 2);
                Assert.Equal(green, f.Image.Color.G, 2);
                Assert.Equal(rest.Y * factor, scale.Y, 3);
            }

            atPeak = peak;
        }

        Assert.InRange(firstChange, 0.25f, 0.25f + 0.025f);
        Assert.Equal(2, peaks);
        Assert.Equal(Color.White, f.Image.Color);
        Assert.Equal(rest, f.Bar.Transform.LocalScale);
    }
}
