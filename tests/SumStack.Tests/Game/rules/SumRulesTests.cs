/*
 * Checks what GameManager does after the sum changes: the display follows at once, and one frame
 * later a check decides on success, failure or completion of the level. Tests set a starting sum,
 * play cards through SumFixture, step the host and compare the recorded events, the game state,
 * haptics and input. Whether a card is left on the board matters in each setup, because an emptied
 * board completes the level.
 */
using SumStack.Engine.Time;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.rules;

public sealed class SumRulesTests : IDisposable
{
    private readonly SumFixture f = new(slots: 3);
    private readonly List<string> events = new();

    public SumRulesTests()
    {
        // Events are kept in the order they are raised. The completion entry also stores the state
        // at that moment, which shows whether the state changed before or after the announcement.
        f.Rules.SuccessConditionEvent += () => events.Add("success");
        f.Rules.FailConditionEvent += () => events.Add("fail");
        f.Rules.StageCompleteConditionEvent += () => events.Add($"complete:{f.State}");
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void CreationAimsAtThirtyFramesAndInitialisesHaptics()
    {
        Assert.Same(f.Rules, GameManager.Instance);
        Assert.Equal(30, GameTime.TargetFrameRate);
        Assert.Equal(new[] { HapticCall.Initialise }, f.Haptics.Calls);
    }

    [Fact]
    public void TheSumIsShownAtOnceAndCheckedOneFrameLater()
    {
        // Left on the board so that the level can't complete. SetSumValue queues no check itself:
        // the three events below come from the three plays.
        f.AddCard(MathOperation.Plus, 4);
        f.Rules.SetSumValue(16);
        f.PlayLoose(MathOperation.Plus, 1);
        f.PlayLoose(MathOperation.Plus, 0);
        f.PlayLoose(MathOperation.Plus, 0);

        Assert.Equal("17", f.SumText.Text);
        Assert.Empty(events);

        f.Host.Step();

        // Every play queues its own check and none are merged. All three run in this step, when
        // the bar is already full at 17, so each reports a failure.
        Assert.Equal(new[] { "fail", "fail", "fail" }, events);
    }

    [Fact]
    public void TheLastSlotFilledAtExactly21IsASuccess()
    {
        f.AddCard(MathOperation.Plus, 5);
        f.PlayLoose(MathOperation.Plus, 9);
        f.PlayLoose(MathOperation.Plus, 9);
        // Lets the checks for 9 and 18 run while a slot is still empty, so only the check for the
        // third card is left.
        f.Host.Step();
        f.PlayLoose(MathOperation.Plus, 3);
        f.Host.Step();

        // The bar is full and the sum is 21 at the same check: success wins, the sum starts again
        // from 0, and the move history is emptied, so these cards can't be taken back.
        Assert.Equal(new[] { "success" }, events);
        Assert.Equal(0, f.Rules.GetSumValue());
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.False(f.Host.Logged("Fail!"));
        Assert.True(f.Input.Enabled);
        Assert.Equal(0, f.Moves.GetStackCount());
    }

    [Fact]
    public void AFullBarAt17FailsWithoutTheCompletionTest()
    {
        // The board is empty, so a completion test would pass: failure must end the check first.
        f.Rules.SetSumValue(8);
        f.PlayLoose(MathOperation.Plus, 9);
        f.PlayLoose(MathOperation.Plus, 0);
        f.PlayLoose(MathOperation.Minus, 0);
        f.Host.Step();

        Assert.Contains("fail", events);
        Assert.DoesNotContain(events, e => e.StartsWith("complete", StringComparison.Ordinal));
        Assert.Equal(GameStates.LEVEL_FAIL, f.State);
        Assert.True(f.Host.Logged("Fail!"));
        Assert.False(f.Input.Enabled);
        // Three checks are queued, but the first failure takes the state out of PLAYING, and the
        // haptic pattern plays only in that state. Hence one pattern.
        Assert.Equal(1, f.Haptics.Count(HapticCall.FailurePattern));
        Assert.Equal(0, f.Haptics.Count(HapticCall.SuccessPattern));
        Assert.Equal(17, f.Rules.GetSumValue());
        Assert.Equal(0, f.Bar.EmptySlotItemCount());
    }

    [Fact]
    public void AFailureOutsidePlayingStillLogsAndFlashesButLeavesTheStateAndHapticsAlone()
    {
        // The state is changed before the cards are played, so the failure check already finds the
        // game outside PLAYING.
        f.States.GameStateData.ChangeState(GameStates.LEVEL_COMPLETE);
        f.AddCard(MathOperation.Plus, 2);
        f.PlayLoose(MathOperation.Plus, 1);
        f.PlayLoose(MathOperation.Plus, 1);
        f.PlayLoose(MathOperation.Plus, 1);
        f.Host.Step();

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        Assert.True(f.Host.Logged("Fail!"));
        Assert.Equal(0, f.Haptics.Count(HapticCall.FailurePattern));
        Assert.False(f.Input.Enabled);
    }

    [Fact]
    public void SuccessAndCompletionHappenInOneCheckAndCompletionIsAnnouncedAfterTheStateChange()
    {
        // The only card brings 20 to 21 and also empties the board, so one check meets both
        // conditions.
        f.Rules.SetSumValue(20);
        f.PlayLoose(MathOperation.Plus, 1);
        f.Host.Step();

        Assert.Equal(new[] { "success", "complete:LEVEL_COMPLETE" }, events);
        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        Assert.False(f.Input.Enabled);
        Assert.Equal(1, f.Haptics.Count(HapticCall.SuccessPattern));
    }

    [Fact]
    public void CompletionWaitsForFaceDownCardsThenComesWithoutASuccess()
    {
        var faceDown = f.AddCard(MathOperation.Plus, 6, faceDown: true);
        f.PlayLoose(MathOperation.Plus, 5);
        f.Host.Step();

        // Only a face-down card is left: its value is not in the board sum, yet the level is not done.
        Assert.Equal(0, f.Board.GetSumOfGrid());
        Assert.Empty(events);
        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.True(f.Input.Enabled);

        // The card must be turned up and played before the board counts as done. The sum is then 5
        // + 6 = 11, so the level completes without 21 being reached.
        faceDown.Card!.OpenThisCard();
        f.Play(faceDown);
        f.Host.Step();

        Assert.Equal(new[] { "complete:LEVEL_COMPLETE" }, events);
        Assert.Equal(11, f.Rules.GetSumValue());
        Assert.False(f.Input.Enabled);
    }

    [Fact]
    public void TheDisplayKeepsShowing21UntilHalfASecondAfterTheSuccess()
    {
        f.AddCard(MathOperation.Plus, 5);
        f.Rules.SetSumValue(20);
        f.PlayLoose(MathOperation.Plus, 1);
        f.Host.Step();
        float successAt = GameTime.UnscaledTime;

        Assert.Equal(0, f.Rules.GetSumValue());
        // The rule's sum is 0 already while the text stays at 21. The loop stops 0.04 s early so
        // that frame rounding can't carry it past the change; the two frames after it cover the
        // rest.
        while (GameTime.UnscaledTime - successAt < 0.5f - 0.04f)
        {
            Assert.Equal("21", f.SumText.Text);
            f.Host.Step();
        }

        f.Host.StepFrames(2);
        Assert.Equal("0", f.SumText.Text);
        Assert.Equal(0, f.Display.ShownSum);
    }

    [Fact]
    public void TakingACardBackGoesThroughTheSameCheckAndCanReach21()
    {
        f.AddCard(MathOperation.Plus, 5);
        f.Rules.SetSumValue(22);
        // 22 / 3 is 7, and taking the card back gives 7 × 3 = 21, not 22. The lost remainder is
        // what makes the undo a success here.
        f.PlayLoose(MathOperation.Division, 3);
        f.Host.Step();
        Assert.Equal(7, f.Rules.GetSumValue());

        f.Rules.SetOppositeMathOperation(MathOperation.Division, 3);
        f.Host.Step();

        Assert.Equal(new[] { "success" }, events);
    }

    [Fact]
    public void ResetSetsTheSumToZeroShowsItSchedulesNothingAndSwitchesTapsBackOn()
    {
        f.Rules.SetSumValue(20);
        f.Input.Enabled = false;

        f.Rules.Reset();
        // A queued check runs after one frame, so two frames with no event show that Reset queued
        // none.
        f.Host.StepFrames(2);

        Assert.Equal(0, f.Rules.GetSumValue());
        Assert.Equal("0", f.SumText.Text);
        Assert.Empty(events);
        Assert.True(f.Input.Enabled);
    }

    /// <summary>
    /// The result isn't held at zero: a sum of 25 gives -4.
    /// </summary>
    [Theory]
    [InlineData(0, 21)]
    [InlineData(21, 0)]
    [InlineData(25, -4)]
    public void TheRemainingValueIs21MinusTheSum(int sum, int remaining)
    {
        f.Rules.SetSumValue(sum);

        Assert.Equal(remaining, f.Rules.GetRemainingValueTo21());
    }
}
