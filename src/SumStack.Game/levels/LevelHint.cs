/// <summary>
/// The Joker's question to the solver: which card should the player take now? Reads the board in play
/// (the cards still on it, with their current faces, face-down ones included), the running sum and the
/// slots taken, and names a free card on a winning path, or the best card found when none wins.
/// </summary>
public static class LevelHint
{
    /// <summary>Kept small so that a hint costs a frame or two even on the largest boards.</summary>
    public static SolverOptions HintOptions { get; } = new() { NodeBudget = 200_000, Openings = 30 };

    /// <summary>The hint for the scene's board, slot bar and sum rules; none when any is missing or no card can be taken.</summary>
    public static Tiles? FindHintTile() => FindHintTile(Grids.Instance, SlotContainer.Instance, GameManager.Instance);

    public static Tiles? FindHintTile(Grids? grids, SlotContainer? slots, GameManager? rules)
    {
        if (grids is not { IsAlive: true } || slots is not { IsAlive: true } || rules is not { IsAlive: true })
        {
            return null;
        }

        var tiles = new List<Tiles>();
        var board = ReadBoard(grids, tiles);
        if (board is null || board.Count == 0)
        {
            return null;
        }

        int slotCount = slots.SlotItemsList.Count;
        int used = slotCount - slots.EmptySlotItemCount();
        var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        int card = LevelSolver.FindHintCard(board, slotCount, rules.GetSumValue(), used, values, HintOptions);
        return card < 0 ? null : tiles[card];
    }

    /// <summary>
    /// The cards on the board in board order as a solver board, with <paramref name="tiles"/> holding the
    /// tile of each card; none when the board holds more cards than the solver takes.
    /// </summary>
    public static SolverBoard? ReadBoard(Grids grids, List<Tiles> tiles)
    {
        var items = new List<GridItem>();
        var cards = new List<SolverCard>();
        CollectCards(grids, items, cards);
        tiles.Clear();
        foreach (var item in items)
        {
            tiles.Add(item.Tile!);
        }

        if (cards.Count > CardSet.Capacity)
        {
            GameLog.Warning($"The board holds {cards.Count} cards, more than the solver takes; no hint.");
            return null;
        }

        return SolverBoard.Create(cards, SolverGeometry.Game);
    }

    /// <summary>
    /// The cards still on the board (open or face down, not in the slot bar), in board order: their grid
    /// items and the same cards as the solver sees them, index for index. The lists are cleared first, and
    /// stay empty when there is no live board.
    /// </summary>
    public static void CollectCards(Grids? grids, List<GridItem> items, List<SolverCard> cards)
    {
        items.Clear();
        cards.Clear();
        if (grids is not { IsAlive: true })
        {
            return;
        }

        for (int j = 0; j < grids.GridLayersList.Count; j++)
        {
            var layer = grids.GridLayersList[j];
            if (layer is not { IsAlive: true })
            {
                continue;
            }

            for (int t = 0; t < layer.GridItemTilesList.Count; t++)
            {
                var tile = layer.GridItemTilesList[t];
                if (tile is not { IsAlive: true } || tile.CardActiveself != CardActiveself.Opened)
                {
                    continue;
                }

                var item = tile.GridItem;
                if (item is not { IsAlive: true } || !item.SceneObject.ActiveInHierarchy || item.IsInSlot || item.Card is not { IsAlive: true } card)
                {
                    continue;
                }

                var position = tile.Transform.Position;
                cards.Add(new SolverCard(j, t, card.GetMathOperation(), card.GetNumber(), card.ClosedCard, position.X, position.Z));
                items.Add(item);
            }
        }
    }
}
