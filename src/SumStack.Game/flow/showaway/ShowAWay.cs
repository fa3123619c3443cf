using System.Collections;
using SumStack.Engine.Context;

/// <summary>
/// "Show a way": after a fail, or from the pause menu once the look-ahead has proved a dead end, the
/// board goes back to the last position that could still be won and the game plays a winning line from
/// there, slowly, each card previewed beside the sum and framed before it is taken. The line is the
/// solver's, asked afresh before every card (a face-down card's value is only known once it opens). The
/// showing counts as one ability use for the stars. The player's own taps wait until it is over.
/// </summary>
public sealed class ShowAWay : GameStateDependency, IResetScene
{
    public const string Label = "SHOW A WAY";

    /// <summary>Seconds each card stays previewed before it is taken: slow enough to follow.</summary>
    public float PreviewSeconds = 1.1f;

    /// <summary>Seconds after a card has landed (and a 21 cleared) before the next is previewed.</summary>
    public float BetweenSeconds = 0.3f;

    /// <summary>Seconds a played card flies into its slot.</summary>
    public const float FlightSeconds = 0.4f;

    /// <summary>The menus, so a showing waits while the game is paused.</summary>
    public MenuController? Menus;

    /// <summary>The pause menu's button, shown only while a dead end is shown and a way is known.</summary>
    public ButtonWidget? PauseButton;

    /// <summary>The fail screen's button, shown when a way is known.</summary>
    public ButtonWidget? FailButton;

    private static readonly ContextLocal<ShowAWay?> instance = new();

    private readonly GameStateAdapter _gameStateAdapter = new();
    private readonly List<Tiles> tiles = new();
    private bool capturedThisPosition;

    // The last winnable position is captured into one snapshot, kept with its keys, again at each new one:
    // nothing captures while a showing runs from it.
    private readonly LevelSnapshot winnable = new();
    private readonly SnapshotKeys winnableKeys = new();
    private bool rebuilding;
    private Routine? showing;

    // The position to show from, while the board built for it waits for its cards to know their neighbours.
    private LevelSnapshot? waitingToShow;
    private readonly Action onNeighboursKnown;

    public static ShowAWay? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The last position of this play the look-ahead found winnable; none before the first verdict.</summary>
    public LevelSnapshot? LastWinnable { get; private set; }

    /// <summary>Ways shown on the current board; counted with the abilities for the stars.</summary>
    public int UsesThisPlay { get; private set; }

    public ShowAWay() => onNeighboursKnown = OnNeighboursKnown;

    /// <summary>True while the game is playing the way itself, or building the board for it.</summary>
    /// <summary>A level in progress brought back from its file: a way shown on it before still counts.</summary>
    public void BringBackWaysShown(int ways) => UsesThisPlay = ways > 0 ? 1 : 0;

    public bool IsShowing => waitingToShow is not null || showing is { IsRunning: true };

    /// <summary>Cards the last showing took.</summary>
    public int CardsShown { get; private set; }

    /// <summary>Whether the button may be offered now: after a fail, or in play at a proved dead end.</summary>
    public bool CanShow =>
        LastWinnable is not null && !IsShowing
        && (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.LEVEL_FAIL)
            || (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING) && LevelLookAhead.Instance is { IsAlive: true, IsDeadEnd: true }));

    public void OnShowAWayClicked()
    {
        if (!CanShow || LevelManager.Instance is not { IsAlive: true } levels)
        {
            return;
        }

        var from = LastWinnable!;
        bool failed = _gameStateAdapter.CheckGameState(GameStateFactory.GameStates.LEVEL_FAIL);
        rebuilding = true;
        try
        {
            if (failed)
            {
                levels.RetryLevelFromFail();
            }
            else
            {
                levels.RetryLevel();
            }
        }
        finally
        {
            rebuilding = false;
        }

        UsesThisPlay = 1;
        LastWinnable = from;

        // The player's taps wait from now on: a card taken while the board is built would stay in the bar
        // beside the position laid over it.
        if (InputController.Instance is { IsAlive: true } input)
        {
            input.Enabled = false;
        }

        waitingToShow = from;
    }

    /// <summary>
    /// A fresh board: nothing is known of it yet, and no way has been shown on it. A restart while a way is
    /// being shown ends the showing; the board the showing builds for itself does not.
    /// </summary>
    public void Reset()
    {
        if (rebuilding)
        {
            return;
        }

        Stop();
        LastWinnable = null;
        capturedThisPosition = false;
        UsesThisPlay = 0;
    }

    public override void OnStateChangeCallback(GameStateFactory.GameStates state)
    {
        if (state == GameStateFactory.GameStates.MAIN_MENU)
        {
            Stop();
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        BoardEvents.NeighboursKnown += onNeighboursKnown;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        BoardEvents.NeighboursKnown -= onNeighboursKnown;
        Stop();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        WatchPosition();
        Offer(PauseButton);
        Offer(FailButton);
    }

    private void Offer(ButtonWidget? button)
    {
        if (button is { IsAlive: true } && button.SceneObject.ActiveSelf != CanShow)
        {
            button.SceneObject.SetActive(CanShow);
        }
    }

    // Each position the look-ahead calls winnable is kept, once: the last one kept is where a showing starts.
    private void WatchPosition()
    {
        var lookAhead = LevelLookAhead.Instance;
        if (IsShowing || lookAhead is not { IsAlive: true } || !_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            return;
        }

        if (lookAhead.Verdict != SolverVerdict.Winnable)
        {
            capturedThisPosition = false;
            return;
        }

        if (!capturedThisPosition && ResumeKeeper.CaptureInto(winnable, winnableKeys))
        {
            LastWinnable = winnable;
            capturedThisPosition = true;
        }
    }

    // The board built for the showing is ready: the position is laid over it and the way begins.
    private void OnNeighboursKnown()
    {
        if (waitingToShow is { } from)
        {
            waitingToShow = null;
            showing = StartRoutine(Showing(from));
        }
    }

    private IEnumerator Showing(LevelSnapshot from)
    {
        CardsShown = 0;
        string? problem = ResumeKeeper.Instance is { IsAlive: true } keeper ? keeper.LayOver(from) : "nothing lays positions in this scene";
        if (problem is not null)
        {
            GameLog.Warning("The way could not be shown from the last position that could be won: " + problem + "; the level starts afresh.");
            UsesThisPlay = 0;
            EndShowing(InputController.Instance);
            yield break;
        }

        var input = InputController.Instance;
        if (input is { IsAlive: true })
        {
            input.Enabled = false;
        }

        while (_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            // A 21 being cleared or a card still flying: the position is not settled yet.
            if (input is { IsAlive: true, IsClickAvailable: false } || Menus is { IsAlive: true, IsPaused: true })
            {
                yield return null;
                continue;
            }

            var card = NextCard();
            if (card is null)
            {
                GameLog.Info("Show a way: the solver found no winning card from here; the board is handed back.");
                break;
            }

            if (CardFocus.Instance is { IsAlive: true } focus)
            {
                focus.Demonstrated = card;
            }

            yield return Wait.Seconds(PreviewSeconds);
            while (Menus is { IsAlive: true, IsPaused: true })
            {
                yield return null;
            }

            if (!card.IsAlive || !card.IsFree || !_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
            {
                continue;
            }

            card.OnClick();
            CardsShown++;
            yield return Wait.Seconds(FlightSeconds + BetweenSeconds);
        }

        EndShowing(input);
    }

    private GridItem? NextCard()
    {
        var board = Grids.Instance;
        var bar = SlotContainer.Instance;
        var rules = GameManager.Instance;
        if (board is not { IsAlive: true } || bar is not { IsAlive: true } || rules is not { IsAlive: true })
        {
            return null;
        }

        var solverBoard = LevelHint.ReadBoard(board, tiles);
        if (solverBoard is null || solverBoard.Count == 0)
        {
            return null;
        }

        int slotCount = bar.SlotItemsList.Count;
        int used = slotCount - bar.EmptySlotItemCount();
        var values = solverBoard.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        var result = new LevelSolver(solverBoard, slotCount, values, LevelHint.HintOptions).Solve(rules.GetSumValue(), used, CardSet.Empty);
        if (result.WinningOrder.Count == 0)
        {
            return null;
        }

        var item = tiles[result.WinningOrder[0]].GridItem;
        return item is { IsAlive: true, IsFree: true } ? item : null;
    }

    private void EndShowing(InputController? input)
    {
        if (CardFocus.Instance is { IsAlive: true } focus)
        {
            focus.Demonstrated = null;
        }

        // A won level keeps the taps off until the next board, as any win does.
        if (input is { IsAlive: true } && _gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            input.Enabled = true;
        }

        showing = null;
    }

    private void Stop()
    {
        if (waitingToShow is not null)
        {
            waitingToShow = null;
            EndShowing(InputController.Instance);
        }

        if (showing is { IsRunning: true } routine)
        {
            routine.Stop();
            EndShowing(InputController.Instance);
        }
    }
}
