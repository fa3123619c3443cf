/// <summary>
/// Joker, a hint: it lights up a free card that lies on a winning road from the current board, sum and
/// slot bar (the solver's first card), or the most promising card when no road wins. The highlight is the
/// card's own hint hand and frame, and it stays until the player takes a card or the board changes (an
/// Undo, a Refresh, the hinted card covered or turned).
/// </summary>
public sealed class AbilityJoker : SpecialAbilityComponent
{
    /// <summary>How many positions the solver may look at for one hint; it keeps a use short.</summary>
    public int HintSearchBudget = 200_000;

    /// <summary>Where the solver gets the values of face-down cards; none gives the quick hint on such boards.</summary>
    public IFaceDownValues? FaceDownValues;

    private readonly List<GridItem> candidates = new();
    private readonly List<SolverCard> solverCards = new();
    private Card? litCard;
    private int movesAtHint;
    private int historyAtHint;
    private MathOperation operationAtHint;
    private int numberAtHint;

    public override void Use() => UseSpecialSkill();

    /// <summary>The card the last hint lit, while it is lit.</summary>
    public GridItem? HintedCard { get; private set; }

    public void UseSpecialSkill()
    {
        var card = FindHintCard();
        if (card is null)
        {
            GameLog.Info("Joker found no card to take; the use was kept.");
            return;
        }

        ShowHint(card);
        CountUse();
    }

    /// <summary>The card the hint points at, or none when no card can be taken.</summary>
    public GridItem? FindHintCard()
    {
        CollectBoard();
        if (candidates.Count == 0)
        {
            return null;
        }

        int index = SolveForHint();
        if (index >= 0 && index < candidates.Count && IsFree(candidates[index]))
        {
            return candidates[index];
        }

        return BestFreeCard();
    }

    /// <summary>A level in progress brought back with a card lit: the light comes back, at no new use.</summary>
    public void Relight(GridItem item)
    {
        if (IsFree(item))
        {
            ShowHint(item);
        }
    }

    public override void Reset()
    {
        EndHint();
        base.Reset();
    }

    protected override void OnDestroyed() => EndHint();

    private static bool IsFree(GridItem item) =>
        item.IsClickable && !item.IsInSlot && item.Card.IsLive() && !item.Card.ClosedCard;

    private static int SumNow() => GameManager.Instance.IsLive() ? GameManager.Instance.GetSumValue() : 0;

    /// <summary>The cards still on the board, in board order, as the solver sees them.</summary>
    private void CollectBoard() => LevelHint.CollectCards(Grids.Instance, candidates, solverCards);

    private int SolveForHint()
    {
        var bar = SlotContainer.Instance;
        int slotCount = bar.IsLive() ? bar.SlotItemsList.Count : 0;
        if (slotCount < 1 || solverCards.Count > CardSet.Capacity)
        {
            return -1;
        }

        var solverBoard = SolverBoard.Create(solverCards, new SolverGeometry(TileTemplate.TileOffset, TileTemplate.CardWidth, TileTemplate.CardDepth));
        if (solverBoard.FaceDownCount > 0 && FaceDownValues is null)
        {
            return -1;
        }

        int usedSlots = slotCount - bar!.EmptySlotItemCount();
        var options = new SolverOptions { NodeBudget = Math.Max(1, HintSearchBudget) };
        return LevelSolver.FindHintCard(solverBoard, slotCount, SumNow(), usedSlots, FaceDownValues, options);
    }

    /// <summary>The quick hint: a free card that makes 21, else the one that brings the sum closest to 21 from below.</summary>
    private GridItem? BestFreeCard()
    {
        int sum = SumNow();
        GridItem? best = null;
        int bestScore = int.MinValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var item = candidates[i];
            if (!IsFree(item))
            {
                continue;
            }

            int result = GameManager.Apply(sum, item.Card!.GetMathOperation(), item.Card.GetNumber());
            int score = result == GameManager.TargetValue ? int.MaxValue : result < GameManager.TargetValue ? result : -result;
            if (best is null || score > bestScore)
            {
                best = item;
                bestScore = score;
            }
        }

        return best;
    }

    private void ShowHint(GridItem item)
    {
        EndHint();
        var card = item.Card!;
        bool alreadyLit = card.HandForTutorial.IsLive() && card.HandForTutorial.ActiveSelf;
        if (alreadyLit)
        {
            // The tutorial hint is already on this card; leave it to the tutorial.
            litCard = null;
        }
        else
        {
            card.ToggleTutorialActive(true);
            litCard = card;
        }

        HintedCard = item;
        movesAtHint = MoveManager.Instance is { IsAlive: true } moves ? moves.MoveCount : 0;
        historyAtHint = MoveManager.Instance is { IsAlive: true } history ? history.GetStackCount() : 0;
        operationAtHint = card.GetMathOperation();
        numberAtHint = card.GetNumber();
    }

    protected override void OnFrame()
    {
        if (HintedCard is not null && BoardChangedSinceHint())
        {
            EndHint();
        }
    }

    // A card taken (a move counted), one taken back (the history shrank), the values re-dealt or the
    // hinted card no longer free: the hint was for a board that is gone.
    private bool BoardChangedSinceHint()
    {
        var item = HintedCard!;
        if (!item.IsAlive || !IsFree(item) || item.Card is not { IsAlive: true } card)
        {
            return true;
        }

        var moves = MoveManager.Instance;
        int moveCount = moves is { IsAlive: true } ? moves.MoveCount : 0;
        int history = moves is { IsAlive: true } ? moves.GetStackCount() : 0;
        return moveCount != movesAtHint || history != historyAtHint || card.GetMathOperation() != operationAtHint || card.GetNumber() != numberAtHint;
    }

    private void EndHint()
    {
        if (litCard.IsLive())
        {
            litCard.ToggleTutorialActive(false);
        }

        litCard = null;
        HintedCard = null;
    }
}
