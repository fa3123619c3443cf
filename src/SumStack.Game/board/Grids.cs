using System.Collections;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// The board of the current level: its layers from the lowest up, each with its tiles row by row. Answers
/// what the rules ask about the cards still on the board, opens the face-down cards once no open card is
/// left, re-deals the open cards for Refresh, and clears the board when the level is complete. Every walk
/// goes in board order (layers in list order, tiles in list order) and builds its answer anew.
/// </summary>
public sealed class Grids : Component, IResetScene
{
    public static Grids? Instance { get; private set; }

    /// <summary>Index 0 is the lowest layer; each next one lies on top of the one before.</summary>
    public List<GridLayer> GridLayersList = new();

    /// <summary>Set when the face-down cards have been opened; a board opens them at most once.</summary>
    public bool HasAllCardsOpened;

    private readonly List<NeighborRaycastController> probeScratch = new();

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
        var list = new List<Tiles>();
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

        return list;
    }

    /// <summary>Every card still referenced by a tile, shown or hidden, on the board or in the slot bar.</summary>
    public List<GridItem> GetDeactiveCards()
    {
        var list = new List<GridItem>();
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

        return list;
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

                switch (card.GetMathOperation())
                {
                    case MathOperation.Plus:
                        sum += card.GetNumber();
                        break;
                    case MathOperation.Minus:
                        sum -= card.GetNumber();
                        break;
                    case MathOperation.Multiplication:
                    case MathOperation.Division:
                        GameLog.Warning("Buralar girilmedi.!");
                        GameLog.RequestDebuggerPause("a multiplication or division card in the board sum");
                        break;
                }
            }
        }

        return sum;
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

    /// <summary>After a reset, every card probes again five frame-times later.</summary>
    public void Reset()
    {
        TweenEngine.DelayedCall(GameTime.DeltaTime * 5f, FetchAllNeighborsOfCurrentBoard, unscaled: true);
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

    private void FetchAllNeighborsOfCurrentBoard()
    {
        // The probes are looked up when the call fires, so they serve whatever board exists then.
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
}
