/// <summary>
/// A scripted player's plan for the board in play: the level solver's winning order from the cards still
/// on the board, the running sum and the slots taken, with the game's own remaining-value rules for the
/// face-down cards. When no order wins, the plan is the first card of the longest play found.
/// </summary>
public sealed class CardPlanner
{
    private readonly List<GridItem> boardItems = new();
    private readonly List<SolverCard> solverCards = new();
    private readonly Queue<GridItem> plan = new();

    /// <summary>Cards still to take, in order.</summary>
    public int Count => plan.Count;

    /// <summary>Whether the last plan wins the level (it may still need the face-down cards to open well).</summary>
    public bool Wins { get; private set; }

    /// <summary>Whether the face-down cards had all opened when the plan was made.</summary>
    public bool OpenedWhenPlanned { get; private set; }

    /// <summary>The cards on the board when the plan was made, in board order.</summary>
    public IReadOnlyList<GridItem> BoardItems => boardItems;

    public GridItem Peek() => plan.Peek();

    public void Dequeue() => plan.Dequeue();

    public void Clear() => plan.Clear();

    /// <summary>Plans from the board in play; false when there was no board to plan for.</summary>
    public bool Make(SlotContainer bar, GameManager rules, SolverOptions options)
    {
        plan.Clear();
        Wins = false;
        var grids = Grids.Instance;
        OpenedWhenPlanned = grids.IsLive() && grids.HasAllCardsOpened;
        LevelHint.CollectCards(grids, boardItems, solverCards);
        int slotCount = bar.SlotItemsList.Count;
        if (boardItems.Count == 0 || boardItems.Count > CardSet.Capacity || slotCount < 1)
        {
            return false;
        }

        var board = SolverBoard.Create(solverCards, SolverGeometry.Game);
        var faceDown = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        int used = slotCount - bar.EmptySlotItemCount();
        int sum = rules.GetSumValue();
        var solver = new LevelSolver(board, slotCount, faceDown, options);
        var result = solver.Solve(sum, used, CardSet.Empty);
        Wins = result.Winnable;
        if (result.WinningOrder.Count > 0)
        {
            foreach (int index in result.WinningOrder)
            {
                if (index >= 0 && index < boardItems.Count && !solverCards[index].FaceDown)
                {
                    plan.Enqueue(boardItems[index]);
                }
            }

            return true;
        }

        int hint = solver.LongestPlayFirstCard;
        if (hint >= 0 && hint < boardItems.Count)
        {
            plan.Enqueue(boardItems[hint]);
        }

        return true;
    }
}
