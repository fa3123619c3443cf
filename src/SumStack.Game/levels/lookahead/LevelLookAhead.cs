using SumStack.Engine.Context;

/// <summary>
/// After every move, asks the solver whether the level can still be won from the board as it stands (the
/// cards on it, the running sum, the slots taken), a slice of the search per frame so that it never costs
/// a frame. A new position drops the search under way and, once it has stood for a moment, starts one for it. Face-down cards count as
/// reachable-is-enough: their values are dealt only when they open, so the look-ahead calls a board lost
/// only when the open cards can no longer all be taken; it never warns of a dead end that is not one.
/// It judges only during play with the tap gate open, so a bar being emptied after a 21 is never
/// mistaken for a full one.
/// </summary>
public sealed class LevelLookAhead : Component, IResetScene
{
    /// <summary>States searched per frame; measured to stay well inside a frame on the largest level.</summary>
    public int NodesPerFrame = 100;

    /// <summary>States searched for one position before the look-ahead gives up and says nothing.</summary>
    public int NodeBudget = 30_000;

    /// <summary>Seconds a position must stand before it is searched: quick taps do not start searches they would drop.</summary>
    public float SettleSeconds = 0.2f;

    private readonly GameStateAdapter _gameStateAdapter = new();
    private readonly List<GridItem> items = new();
    private readonly List<SolverCard> cards = new();
    private static readonly ContextLocal<LevelLookAhead?> instance = new();

    // One board and one solver for every position, rebuilt and reloaded in place: a new position allocates nothing.
    private readonly SolverBoard board = SolverBoard.CreateReusable();
    private LevelSolver? solver;
    private SolverOptions? options;
    private bool searching;
    private int positionSignature;
    private bool hasPosition;

    // The board's version the position was read at: the board is read again only after it has moved.
    private int boardVersion;
    private float standing;
    private int settleSum;
    private int settleUsed;
    private int settleSlots;

    public static LevelLookAhead? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Where the look-ahead stands on the current position; <see cref="SolverVerdict.Searching"/> while it has none.</summary>
    public SolverVerdict Verdict { get; private set; } = SolverVerdict.Searching;

    /// <summary>True when the current position is proved lost: no order of the cards left reaches the end.</summary>
    public bool IsDeadEnd => Verdict == SolverVerdict.Lost;

    /// <summary>Frames the current position has been searched for.</summary>
    public int FramesOnPosition { get; private set; }

    /// <summary>Positions looked at since the scene started, and how many of them were decided within the budget.</summary>
    public int PositionsSeen { get; private set; }

    public int PositionsDecided { get; private set; }

    /// <summary>
    /// A clock in ticks of its own that the window's measurement sets to time the look-ahead's work in each
    /// frame (reading the board, starting a search, a slice of it); none in play, where nothing is timed.
    /// </summary>
    public Func<long>? FrameClock { get; set; }

    /// <summary>The longest frame of the look-ahead's work since <see cref="FrameClock"/> was set, in its ticks.</summary>
    public long LongestFrameTicks { get; private set; }

    /// <summary>Frames in which the look-ahead searched since <see cref="FrameClock"/> was set.</summary>
    public int FramesSearched { get; private set; }

    /// <summary>Starts timing with <paramref name="clock"/> afresh; none stops it.</summary>
    public void TimeFramesWith(Func<long>? clock)
    {
        FrameClock = clock;
        LongestFrameTicks = 0;
        FramesSearched = 0;
    }

    /// <summary>Raised once when a position is proved lost.</summary>
    public event Action? DeadEndFound;

    /// <summary>Forgets the position: the next frame looks at the board afresh.</summary>
    public void Reset() => Forget();

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (FrameClock is not { } clock)
        {
            Look();
            return;
        }

        long started = clock();
        if (Look())
        {
            FramesSearched++;
            LongestFrameTicks = Math.Max(LongestFrameTicks, clock() - started);
        }
    }

    // One frame's look at the board: true when it searched (started a search or went on with one).
    private bool Look()
    {
        var input = InputController.Instance;
        if (!_gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING) || !input.IsLive() || !input.Enabled)
        {
            Forget();
            return false;
        }

        // A 21 being cleared, a Refresh dealing: the position is in between; wait for it to settle.
        if (!input.IsClickAvailable)
        {
            return false;
        }

        var bar = SlotContainer.Instance;
        var rules = GameManager.Instance;
        if (!bar.IsLive() || !rules.IsLive())
        {
            Forget();
            return false;
        }

        if (!hasPosition || boardVersion != BoardEvents.Version)
        {
            boardVersion = BoardEvents.Version;
            LevelHint.CollectCards(Grids.Instance, items, cards);
            int slotCount = bar!.SlotItemsList.Count;
            int used = slotCount - bar.EmptySlotItemCount();
            int sum = rules!.GetSumValue();

            // A moment that left the position as it was (a Joker's use, a landing that opened nothing) keeps its search.
            int signature = Signature(sum, used);
            if (!hasPosition || signature != positionSignature)
            {
                NewPosition(signature, sum, used, slotCount);
            }
        }

        if (Verdict != SolverVerdict.Searching)
        {
            return false;
        }

        if (!searching)
        {
            standing += GameTime.DeltaTime;
            if (standing < SettleSeconds)
            {
                return false;
            }

            StartSearch();
            if (Verdict != SolverVerdict.Searching)
            {
                return true;
            }
        }

        FramesOnPosition++;
        Settle(solver!.ContinueSlicedSearch(NodesPerFrame));
        return true;
    }

    private void NewPosition(int signature, int sum, int used, int slotCount)
    {
        hasPosition = true;
        positionSignature = signature;
        FramesOnPosition = 0;
        searching = false;
        Verdict = SolverVerdict.Searching;
        standing = 0f;
        settleSum = sum;
        settleUsed = used;
        settleSlots = slotCount;
    }

    private void StartSearch()
    {
        int sum = settleSum;
        int used = settleUsed;
        int slotCount = settleSlots;
        PositionsSeen++;

        // The rules check one frame after a card: 21 empties the bar, a full bar without it fails.
        if (sum == GameManager.TargetValue)
        {
            sum = 0;
            used = 0;
        }

        if (cards.Count == 0)
        {
            Settle(SolverVerdict.Winnable);
            return;
        }

        if (used >= slotCount || slotCount < 1)
        {
            Settle(SolverVerdict.Lost);
            return;
        }

        if (cards.Count > CardSet.Capacity)
        {
            Settle(SolverVerdict.GaveUp);
            return;
        }

        int budget = Math.Max(1, NodeBudget);
        if (options is null || options.NodeBudget != budget)
        {
            options = new SolverOptions { NodeBudget = budget, OpeningCountsAsWon = true };
        }

        board.Rebuild(cards, SolverGeometry.Game);
        if (solver is null)
        {
            solver = new LevelSolver(board, slotCount, null, options);
        }
        else
        {
            solver.Load(board, slotCount, options);
        }

        // The whole budget's table once, at the first search: a search that reaches a new largest
        // position never grows it in play (growing it took a large block at a time, with full collections).
        solver.ReserveStates(budget);

        solver.StartSlicedSearch(sum, used, CardSet.Empty);
        searching = true;
    }

    private void Settle(SolverVerdict verdict)
    {
        if (verdict == SolverVerdict.Searching)
        {
            return;
        }

        Verdict = verdict;
        searching = false;
        if (verdict != SolverVerdict.GaveUp)
        {
            PositionsDecided++;
        }

        if (verdict == SolverVerdict.Lost)
        {
            GameLog.Info("Look-ahead: no way to 21 from here.");
            DeadEndFound?.Invoke();
        }
    }

    private void Forget()
    {
        hasPosition = false;
        searching = false;
        Verdict = SolverVerdict.Searching;
        FramesOnPosition = 0;
    }

    // Everything the answer depends on: the faces and places of the cards left, the sum, the slots taken.
    private int Signature(int sum, int used)
    {
        var hash = new HashCode();
        hash.Add(sum);
        hash.Add(used);
        hash.Add(cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            hash.Add(card.Layer);
            hash.Add(card.TileIndex);
            hash.Add((int)card.Operation);
            hash.Add(card.Number);
            hash.Add(card.FaceDown);
        }

        return hash.ToHashCode();
    }
}
