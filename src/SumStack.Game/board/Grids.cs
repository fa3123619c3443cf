using System.Collections;
using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// The board of the current level: its layers from the lowest up, each with its tiles row by row. Answers
/// what the rules ask about the cards still on the board, opens the face-down cards once no open card is
/// left, re-deals the open cards for Refresh, and clears the board when the level is complete. Every walk
/// goes in board order (layers in list order, tiles in list order) and builds its answer anew.
/// </summary>
public sealed class Grids : Component, IResetScene
{
    private static readonly ContextLocal<Grids?> instance = new();

    public static Grids? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Index 0 is the lowest layer; each next one lies on top of the one before.</summary>
    public List<GridLayer> GridLayersList = new();

    /// <summary>Set when the face-down cards have been opened; a board opens them at most once.</summary>
    public bool HasAllCardsOpened;

    private readonly List<NeighborRaycastController> probeScratch = new();
    private readonly List<GridItem> openedScratch = new();
    // The Refresh flip: each card's half-turns, and the wait after the last card has turned.
    internal const float ShuffleFlipSeconds = 0.2f;
    internal static readonly WaitSeconds ShuffleSettle = Wait.Seconds(ShuffleFlipSeconds * 3f);

    private readonly HashSet<Tiles> shuffleParticipants = new();
    private readonly List<Tiles> availableScratch = new();

    // Every flip started on this board, each with its own values and routine; one that has ended deals the next Refresh.
    private readonly List<RefreshFlip> flips = new();

    /// <summary>Open cards on the board (face up, shown, not in the slot bar); covered ones count too.</summary>
    public int GetOpenedCardsCount()
    {
        int count = 0;
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (IsOnBoard(tiles[i], out var item) && !item.Card!.ClosedCard)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Face-down cards on the board (shown, not in the slot bar).</summary>
    public int GetClosedCardsCount()
    {
        int count = 0;
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (IsOnBoard(tiles[i], out var item) && item.Card!.ClosedCard)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The tiles <see cref="GetOpenedCardsCount"/> counts, in board order.</summary>
    public List<Tiles> GetOpenedCardsList()
    {
        // Sized by a counting pass, so the returned list is the only thing a call leaves behind.
        var list = new List<Tiles>(GetOpenedCardsCount());
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (IsOnBoard(tile, out var item) && !item.Card!.ClosedCard)
                {
                    list.Add(tile);
                }
            }
        }

        return list;
    }

    /// <summary>True when no cell of the board still shows a card outside the slot bar; face-down cards keep it non-empty.</summary>
    public bool IsGridEmpty()
    {
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (tile.CardActiveself == CardActiveself.Opened && IsOnBoard(tile, out _))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Open cells by the tile's own flags (card held, face up, shown, not in the slot bar), in board order.</summary>
    public List<Tiles> GetAvailableCards()
    {
        var list = new List<Tiles>();
        CollectAvailableCards(list);
        return list;
    }

    /// <summary>The cards <see cref="GetAvailableCards"/> lists, added to <paramref name="list"/> (cleared first).</summary>
    public void CollectAvailableCards(List<Tiles> list)
    {
        list.Clear();
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (IsAvailable(tile))
                {
                    list.Add(tile);
                }
            }
        }
    }

    /// <summary>Every card still referenced by a tile, shown or hidden, on the board or in the slot bar.</summary>
    public List<GridItem> GetDeactiveCards()
    {
        var list = new List<GridItem>();
        CollectDeactiveCards(list);
        return list;
    }

    /// <summary>The same cards, into <paramref name="list"/> (cleared first), for callers that keep a list to fill.</summary>
    public void CollectDeactiveCards(List<GridItem> list)
    {
        list.Clear();
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].GridItem is { IsAlive: true } item)
                {
                    list.Add(item);
                }
            }
        }
    }

    /// <summary>
    /// The signed sum of the open cards on the board. Multiplication and division cards add nothing and
    /// are reported: the rules never deal them where a sum is asked for.
    /// </summary>
    public int GetSumOfGrid()
    {
        int sum = 0;
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (!IsOnBoard(tiles[i], out var item))
                {
                    continue;
                }

                var card = item.Card!;
                if (card.ClosedCard)
                {
                    continue;
                }

                if (!CardOperations.TryGet(card.GetMathOperation(), out var operation))
                {
                    continue;
                }

                sum += operation.BoardSign * card.GetNumber();
                if (operation.UnexpectedInBoardSum)
                {
                    GameLog.DevelopmentWarning("Buralar girilmedi.!");
                    GameLog.RequestDebuggerPause("a card the board sum does not count, such as a multiplication or division");
                }
            }
        }

        return sum;
    }

    /// <summary>Opens the face-down cards once no open card is left on the board (at most once per board).</summary>
    public void CheckAndOpenCardsIfItIsNecessary()
    {
        if (GetOpenedCardsCount() == 0 && GetClosedCardsCount() > 0 && !HasAllCardsOpened)
        {
            OpenAllCards();
        }
    }

    /// <summary>Refresh: deals the values of the open cards anew among themselves, with a flip.</summary>
    public void ShuffleAllCardsWithSequence()
    {
        var board = Instance is { IsAlive: true } live ? live : this;
        var available = availableScratch;
        board.CollectAvailableCards(available);

        // Each running flip deals from a list of its own: overlapping flips never share one.
        var flip = EndedFlip();
        var values = flip.Values;
        values.Clear();
        for (int i = 0; i < available.Count; i++)
        {
            var tile = available[i];
            int sign = CardOperations.BoardSign(tile.TileType);
            if (sign != 0)
            {
                values.Add(sign * tile.Number);
            }
        }

        Shuffle.ShuffleList(values, values.Count);

        // The cards on the board now are the ones that take part: one brought back by Undo while the
        // flips run is in flight, keeps its value and is not flipped.
        shuffleParticipants.Clear();
        for (int i = 0; i < available.Count; i++)
        {
            shuffleParticipants.Add(available[i]);
        }

        available.Clear();

        flip.Run();
    }

    private RefreshFlip EndedFlip()
    {
        for (int i = 0; i < flips.Count; i++)
        {
            if (!flips[i].IsRunning)
            {
                return flips[i];
            }
        }

        var flip = new RefreshFlip(this);
        flips.Add(flip);
        return flip;
    }

    /// <summary>Starts the clearing of a completed board.</summary>
    public void DeleteAllCards() => StartRoutine(DeleteAllItemsSequence());

    /// <summary>
    /// Clears a completed board: every card still on it bursts and goes in one frame, with a light tap
    /// each. Hidden cells and cards in the slot bar stay. Taps are refused while it runs.
    /// </summary>
    public IEnumerator DeleteAllItemsSequence()
    {
        SetTapGate(false);
        if (MoveManager.Instance is { IsAlive: true } moves)
        {
            moves.ClearStack();
        }

        RefreshUndoButton();
        yield return Wait.Seconds(0.35f);

        var doomed = new List<Tiles>();
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            doomed.Clear();
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (IsOnBoard(tiles[i], out _))
                {
                    doomed.Add(tiles[i]);
                }
            }

            for (int i = 0; i < doomed.Count; i++)
            {
                var item = doomed[i].GridItem!;
                if (!item.IsAlive)
                {
                    continue;
                }

                item.PlayDestroyParticle(null);
                item.SceneObject.Destroy();
                Haptics.Service.LightTap();
            }
        }

        yield return Wait.NextFrame;
        SetTapGate(true);
    }

    /// <summary>
    /// The values for the cards being opened, by the remaining value r: one of the six rules, chosen by
    /// the range r lies in.
    /// </summary>
    private (int[] Numbers, MathOperation[] Operations) GetAvailableCardValuesByRemainingValue(int remainingValue)
    {
        var rules = RemainingCalculations.Instance;
        switch (remainingValue)
        {
            case 21:
                return rules?.WhenRemainingValueIs0 is { IsAlive: true } is0 ? is0.GetCardValues() : MissingRule(remainingValue);
            case >= 1 and <= 9:
                return rules?.WhenRemainingValueBetween0And9 is { IsAlive: true } low ? low.GetCardValues() : MissingRule(remainingValue);
            case >= 10 and <= 18:
                return rules?.WhenRemainingValueBetween9And18 is { IsAlive: true } mid ? mid.GetCardValues() : MissingRule(remainingValue);
            case 19 or 20:
                return rules?.WhenRemainingValueBetween18And21 is { IsAlive: true } high ? high.GetCardValues() : MissingRule(remainingValue);
            case < 0:
                GameLog.Info("WhenRemainingValueUnder0");
                return rules?.WhenRemainingValueUnder0 is { IsAlive: true } under ? under.GetCardValues() : MissingRule(remainingValue);
            case > 21:
                return rules?.WhenRemainingValueBiggerThan21 is { IsAlive: true } over ? over.GetCardValues() : MissingRule(remainingValue);
            default:
                GameLog.DevelopmentWarning("Else'e girdi. Warning??. Remaining Value: " + remainingValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                GameLog.RequestDebuggerPause("no remaining-value rule for " + remainingValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return RemainingCalculations.NewValues(RemainingCalculations.ValuesPerGroup, MathOperation.None);
        }
    }

    // A scene without its rule holder still deals by the same rules, only without their log lines.
    private static (int[] Numbers, MathOperation[] Operations) MissingRule(int remainingValue)
    {
        GameLog.Error("The scene has no remaining-value rule for " + remainingValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; dealing by the built-in rule.");
        return RemainingCalculations.DrawCardValues(remainingValue, RemainingCalculations.ReadEmptySlotCount(), RemainingCalculations.ValuesPerGroup);
    }

    /// <summary>
    /// Opens every face-down card on the board with the values the rules give for the remaining value,
    /// in board order. Past the fourth card the same rule is asked again for each further four. The opened
    /// cards then probe for the cards lying on them at once, so one opened under another is blocked
    /// straight away instead of looking free until the next landing.
    /// </summary>
    private void OpenAllCards()
    {
        int remaining = RemainingCalculations.ReadRemainingValue();
        GameLog.Info("Remainingvalue: " + remaining.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var values = GetAvailableCardValuesByRemainingValue(remaining);
        HasAllCardsOpened = true;

        int i = 0;
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int t = 0; t < tiles.Count; t++)
            {
                var tile = tiles[t];
                if (!IsOnBoard(tile, out var item) || !item.Card!.ClosedCard)
                {
                    continue;
                }

                if (i >= values.Numbers.Length)
                {
                    values = GetAvailableCardValuesByRemainingValue(remaining);
                    i = 0;
                }

                item.IsClickable = true;
                tile.ClosedCard = false;
                tile.SetCardValuesAgain(values.Numbers[i], values.Operations[i]);
                i++;
                openedScratch.Add(item);
            }
        }

        for (int k = 0; k < openedScratch.Count; k++)
        {
            if (openedScratch[k].NeighborRaycastController is { IsAlive: true } probe)
            {
                probe.FetchNeighbors();
            }
        }

        openedScratch.Clear();
    }

    /// <summary>The Refresh routine: flips the open cards one frame apart from the top layer down, then deals the values.</summary>
    /// <summary>
    /// Deals a flip's shuffled values onto the cards taking part, from the lowest layer up: only signed (plus
    /// and minus) cards gave values; a card of any other operation keeps its own.
    /// </summary>
    internal void DealShuffled(List<int> tilesValues)
    {
        int counter = 0;
        for (int l = 0; l < GridLayersList.Count; l++)
        {
            var tiles = GridLayersList[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (!TakesPartInShuffle(tile))
                {
                    continue;
                }

                if (counter >= tilesValues.Count || CardOperations.BoardSign(tile.TileType) == 0)
                {
                    continue;
                }

                int value = tilesValues[counter++];
                tile.TileType = CardOperations.OfSigned(value);
                tile.Number = Math.Abs(value);
                tile.SetTile(false, false);
            }
        }
    }

    internal bool TakesPartInShuffle(Tiles tile) => shuffleParticipants.Contains(tile) && IsAvailable(tile);

    internal static void SetTapGate(bool open)
    {
        if (InputController.Instance is { IsAlive: true } input)
        {
            input.IsClickAvailable = open;
        }
    }

    private static void RefreshUndoButton()
    {
        if (AbilityManager.Instance is { IsAlive: true } abilities && abilities.AbilityUndo is { IsAlive: true } undo)
        {
            undo.CheckClickableSpecialSkill();
        }
    }

    /// <summary>Makes every active card probe for the cards lying on it.</summary>
    public void FetchAllNeighbors()
    {
        probeScratch.Clear();
        Scene.Current.FindComponents(probeScratch);
        for (int i = 0; i < probeScratch.Count; i++)
        {
            if (probeScratch[i].IsLive())
            {
                probeScratch[i].FetchNeighbors();
            }
        }

        probeScratch.Clear();
    }

    /// <summary>
    /// The probes of a board just built or reset, at the delay the build or the reset gives them: every
    /// card probes, and then the board's cards know their neighbours (<see cref="BoardEvents.NeighboursKnown"/>).
    /// </summary>
    public void ProbeNewBoard()
    {
        FetchAllNeighbors();
        BoardEvents.RaiseNeighboursKnown();
    }

    /// <summary>After a reset, every card probes again five frame-times later.</summary>
    public void Reset()
    {
        // The probes are looked up when the call fires, so they serve whatever board exists then.
        TweenEngine.DelayedCall(GameTime.DeltaTime * 5f, ProbeNewBoard, unscaled: true);
    }

    protected override void OnCreated()
    {
        Instance = this;
    }

    // Live card, shown, not in the slot bar.
    private static bool IsOnBoard(Tiles tile, out GridItem item)
    {
        item = tile.GridItem!;
        return item is { IsAlive: true, IsInSlot: false, Card.IsAlive: true } && item.SceneObject.ActiveSelf;
    }

    private static bool IsAvailable(Tiles tile) =>
        tile.CardActiveself == CardActiveself.Opened && !tile.ClosedCard && IsOnBoard(tile, out _);

}
