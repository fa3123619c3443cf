using SumStack.Engine.Context;

/// <summary>
/// The running sum. Every card played applies its operation; one frame later the sum is checked:
/// a full slot bar without 21 fails the level, exactly 21 empties the bar and starts again from 0,
/// and a board with nothing left to play completes the level.
/// </summary>
public sealed class GameManager : Component, IResetScene
{
    public const int TargetValue = 21;
    public const int TargetFrameRate = 30;
    private const float SuccessDisplayHold = 0.5f;

    private GameStateAdapter _gameStateAdapter = null!;
    private int sumValue;

    // Checks scheduled and not yet run: a move has not settled while one waits.
    private int pendingChecks;
    private Action checkConditions = null!;
    private Action fetchSumText = null!;

    private static readonly ContextLocal<GameManager?> instance = new();

    public static GameManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Raised at the end of every success (a sum of exactly 21).</summary>
    public event Action? SuccessConditionEvent;

    /// <summary>Raised at every failure, before the feedback.</summary>
    public event Action? FailConditionEvent;

    /// <summary>Raised when the level completes, after the state has become LEVEL_COMPLETE.</summary>
    public event Action? StageCompleteConditionEvent;

    /// <summary>The sum an operation gives, by the operation's entry; the sum is unbounded and held in 32 bits.</summary>
    public static int Apply(int sum, MathOperation mathOperation, int number) => CardOperations.Apply(sum, mathOperation, number);

    /// <summary>The operation that takes a card back: plus and minus swap, as do multiplication and division.</summary>
    public static MathOperation Opposite(MathOperation mathOperation) => CardOperations.Opposite(mathOperation);

    public void MathematicalOperation(MathOperation mathOperation, int number) =>
        SetSumValueAndCheckConditions(Apply(sumValue, mathOperation, number));

    public void SetOppositeMathOperation(MathOperation mathOperation, int number) =>
        MathematicalOperation(Opposite(mathOperation), number);

    public int GetRemainingValueTo21() => TargetValue - sumValue;

    public int GetSumValue() => sumValue;

    /// <summary>Whether a check of the sum is still to run (it runs one frame after each change).</summary>
    public bool IsCheckPending => pendingChecks > 0;

    public void Reset()
    {
        ResetSumValue();
        FetchSumText();
        pendingChecks = 0;
        BoardEvents.Forget();

        // A fail or a completion switched tap selection off; a level started anew needs it back.
        var input = InputController.Instance;
        if (input.IsLive())
        {
            input.Enabled = true;
        }
    }

    /// <summary>Sets the sum only: no display refresh, no check. For the scene's start value and tests.</summary>
    internal void SetSumValue(int value) => sumValue = value;

    protected override void OnCreated()
    {
        Instance = this;
        _gameStateAdapter = new GameStateAdapter();
        checkConditions = CheckConditions;
        fetchSumText = FetchSumText;
        GameTime.TargetFrameRate = TargetFrameRate;
        Haptics.Service.Initialise();
    }

    // Integer division truncates toward zero; 0 gives 0 and −1 negates without overflowing.
    private void ResetSumValue() => sumValue = 0;

    private void FetchSumText() => GamePlayCanvasController.Instance?.SetSumText(sumValue);

    private void SetSumValueAndCheckConditions(int value)
    {
        SetSumValue(value);
        FetchSumText();

        // The check waits one frame-time so the caller has finished its step: the slot is taken and
        // the card marked as in the bar. Every change schedules its own check.
        pendingChecks++;
        TweenEngine.DelayedCall(GameTime.DeltaTime, checkConditions).SetRecyclable();
    }

    private void CheckConditions()
    {
        pendingChecks = Math.Max(0, pendingChecks - 1);
        Check();
        BoardEvents.SettleIfQuiet();
    }

    private void Check()
    {
        if (CheckFailCondition())
        {
            SwitchTapSelectionOff();
            FailFunction();
            return;
        }

        if (CheckSuccessCondition())
        {
            SuccessFunction();
        }

        if (CheckStageCompleteCondition())
        {
            SwitchTapSelectionOff();
            Grids.Instance?.DeleteAllCards();
            StageCompleteFunction();
        }
    }

    private bool CheckSuccessCondition() => sumValue == TargetValue;

    private bool CheckFailCondition()
    {
        var slots = SlotContainer.Instance;
        return sumValue != TargetValue && slots is not null && slots.EmptySlotItemCount() == 0;
    }

    // Face-down cards count for nothing in the board sum, yet the level is not done while any is left:
    // they open once the last open card has landed in its slot.
    private static bool CheckStageCompleteCondition()
    {
        var grids = Grids.Instance;
        return grids.IsLive() && grids.GetSumOfGrid() == 0 && grids.GetClosedCardsCount() == 0;
    }

    private void SuccessFunction()
    {
        SlotContainer.Instance?.DeleteAllItems();
        ResetSumValue();
        GamePlayCanvasController.Instance?.SumTextSuccessEffect();
        SlotContainer.Instance?.SuccessFeedback();

        // The display keeps the 21 through the flash.
        TweenEngine.DelayedCall(SuccessDisplayHold, fetchSumText);
        SuccessConditionEvent?.Invoke();
    }

    private void FailFunction()
    {
        GameLog.Info("Fail!");
        FailConditionEvent?.Invoke();
        SlotContainer.Instance?.FailFeedback();
        if (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            GamePlayCanvasController.Instance?.SumTextFailEffect();
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.LEVEL_FAIL);
            Haptics.Service.FailurePattern();
        }
    }

    private void StageCompleteFunction()
    {
        if (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.LEVEL_COMPLETE);
            Haptics.Service.SuccessPattern();
            StageCompleteConditionEvent?.Invoke();
        }
    }

    private static void SwitchTapSelectionOff()
    {
        var input = InputController.Instance;
        if (input.IsLive())
        {
            input.Enabled = false;
        }
    }
}
