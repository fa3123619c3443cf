using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// Which card the player is about to take, and what it would do. The pointer resting on a free card
/// previews it; the arrow keys (or Tab) move a visible focus over the free cards only, and Enter or Space
/// takes the focused card through the tap selection's own gate and cool-down. The previewed card wears a
/// frame: green when it makes 21, coral when it would fill the bar without 21, else the focus colour.
/// Runs only while tap selection is on. Where the screens put the board in their focus order
/// (<see cref="LedByFocusOrder"/>) the keys come through it instead (<see cref="Move"/>, <see cref="TakeFocused"/>),
/// so that they move over the cards only while the board has the focus.
/// </summary>
public sealed class CardFocus : Component, IResetScene
{
    // Three frames that stay apart for every eye (ΔE 36 or more under protanopia, deuteranopia and
    // tritanopia): a plain white focus, green for a card that makes 21, magenta for one that fills the bar.
    public static readonly Color FocusColor = new(0.95f, 0.95f, 1f, 1f);
    public static readonly Color MakesTargetColor = new(0.3f, 0.95f, 0.45f, 1f);
    public static readonly Color LosingColor = new(1f, 0.3f, 0.85f, 1f);

    private static readonly ContextLocal<CardFocus?> instance = new();

    private readonly List<GridItem> free = new();
    private Camera? camera;
    private GridItem? litCard;
    private Color litColor;
    private Vector2 lastPointer;
    private bool keyboardLed;
    private GridItem? demonstrated;

    public static CardFocus? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Whether the keys reach the cards through the screens' focus order rather than being read here.</summary>
    public bool LedByFocusOrder { get; set; }

    /// <summary>
    /// A key's move over the cards: Tab to the next free card in board order, an arrow to the nearest one
    /// that way. False when there is none (past the last card, or none that way), so the focus can leave
    /// the board for the screen's next control.
    /// </summary>
    public bool Move(FocusMove move)
    {
        if (Grids.Instance is not { IsAlive: true } board)
        {
            return false;
        }

        CollectFree(board);
        LeadByKeys();
        var before = FocusedCard;
        if (before is null || !before.IsFree)
        {
            FocusedCard = move == FocusMove.Previous ? Last() : First();
            return FocusedCard is not null;
        }

        switch (move)
        {
            case FocusMove.Next:
            case FocusMove.Previous:
                int at = free.IndexOf(before);
                int to = at + (move == FocusMove.Next ? 1 : -1);
                if (to < 0 || to >= free.Count)
                {
                    return false;
                }

                FocusedCard = free[to];
                return true;
            default:
                Step(move);
                return FocusedCard != before;
        }
    }

    /// <summary>The focus came to the board from another control: the first card going forward, the last going back.</summary>
    public void Enter(FocusMove? move)
    {
        if (move is null || Grids.Instance is not { IsAlive: true } board)
        {
            return;
        }

        CollectFree(board);
        LeadByKeys();
        FocusedCard = move == FocusMove.Previous ? Last() : First();
    }

    /// <summary>The focus left the board: no card is chosen.</summary>
    public void Leave()
    {
        FocusedCard = null;
        UpdatePreview();
    }

    /// <summary>Enter or Space with the board focused: takes the chosen card through the tap selection's gate.</summary>
    public void TakeFocused()
    {
        if (FocusedCard is not null && InputController.Instance is { IsAlive: true } input)
        {
            input.TakeByKey(FocusedCard);
        }
    }

    /// <summary>
    /// A card the game itself is about to take while it shows the player a way: previewed and framed as if
    /// focused, while the player's own pointer and keys are set aside. None in ordinary play.
    /// </summary>
    public GridItem? Demonstrated
    {
        get => demonstrated;
        set
        {
            demonstrated = value;
            FocusedCard = value is { IsAlive: true, IsFree: true } ? value : null;
            HoveredCard = null;
            UpdatePreview();
        }
    }

    /// <summary>The card the keys have chosen; none until a key is used.</summary>
    public GridItem? FocusedCard { get; private set; }

    /// <summary>The free card under the pointer.</summary>
    public GridItem? HoveredCard { get; private set; }

    /// <summary>The card previewed: the one under the pointer, else the focused one.</summary>
    public GridItem? PreviewCard => HoveredCard ?? FocusedCard;

    /// <summary>What taking <see cref="PreviewCard"/> would do; none without one.</summary>
    public MovePreview? Preview { get; private set; }

    public void Reset()
    {
        FocusedCard = null;
        HoveredCard = null;
        Show(null, default);
        Preview = null;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDisabled() => Reset();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (demonstrated is not null && Grids.Instance is { IsAlive: true })
        {
            Demonstrated = demonstrated;
            return;
        }

        var input = InputController.Instance;
        if (!input.IsLive() || !input.Enabled || Grids.Instance is not { IsAlive: true } board)
        {
            Reset();
            return;
        }

        CollectFree(board);

        // Whichever was used last leads: a key hands the preview to the focus until the pointer moves.
        var pointer = InputState.PointerPosition;
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            keyboardLed = false;
        }

        HoveredCard = keyboardLed || InputState.PointerOverWidget ? null : CardUnderPointer();
        if (FocusedCard is not null && !FocusedCard.IsFree)
        {
            // Taken or covered: the focus goes to the nearest free card, never to a blocked one.
            FocusedCard = Nearest(FocusedCard.Transform.Position);
        }

        if (!LedByFocusOrder)
        {
            ReadKeys(input);
        }

        UpdatePreview();
    }

    private void ReadKeys(InputController input)
    {
        if (InputState.KeysDown.Count == 0)
        {
            return;
        }

        if (InputState.WasKeyPressed(Key.Tab) || InputState.WasKeyPressed(Key.Left) || InputState.WasKeyPressed(Key.Right)
            || InputState.WasKeyPressed(Key.Up) || InputState.WasKeyPressed(Key.Down))
        {
            LeadByKeys();
        }

        if (InputState.WasKeyPressed(Key.Tab))
        {
            FocusedCard = NextInBoardOrder();
        }

        StepOnKey(Key.Left, FocusMove.Left);
        StepOnKey(Key.Right, FocusMove.Right);
        StepOnKey(Key.Up, FocusMove.Up);
        StepOnKey(Key.Down, FocusMove.Down);
        if ((InputState.WasKeyPressed(Key.Enter) || InputState.WasKeyPressed(Key.Space)) && FocusedCard is not null)
        {
            input.TakeByKey(FocusedCard);
        }
    }

    private void LeadByKeys()
    {
        keyboardLed = true;
        HoveredCard = null;
    }

    private void StepOnKey(Key key, FocusMove move)
    {
        if (InputState.WasKeyPressed(key))
        {
            Step(move);
        }
    }

    private void Step(FocusMove move)
    {
        var direction = move switch
        {
            FocusMove.Left => new Vector3(-1f, 0f, 0f),
            FocusMove.Right => new Vector3(1f, 0f, 0f),
            FocusMove.Up => new Vector3(0f, 0f, 1f),
            _ => new Vector3(0f, 0f, -1f),
        };

        if (FocusedCard is null)
        {
            FocusedCard = First();
            return;
        }

        // The nearest free card that way; cards straight ahead beat cards off to the side.
        var from = FocusedCard.Transform.Position;
        GridItem? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            var offset = free[i].Transform.Position - from;
            offset.Y = 0f;
            float ahead = Vector3.Dot(offset, direction);
            if (ahead < 0.05f)
            {
                continue;
            }

            float aside = (offset - (direction * ahead)).Length();
            float score = ahead + (aside * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = free[i];
            }
        }

        if (best is not null)
        {
            FocusedCard = best;
        }
    }

    private GridItem? First() => free.Count == 0 ? null : free[0];

    private GridItem? Last() => free.Count == 0 ? null : free[^1];

    private GridItem? NextInBoardOrder()
    {
        if (free.Count == 0)
        {
            return null;
        }

        int at = FocusedCard is null ? -1 : free.IndexOf(FocusedCard);
        return free[(at + 1) % free.Count];
    }

    private GridItem? Nearest(Vector3 point)
    {
        GridItem? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < free.Count; i++)
        {
            float distance = Vector3.DistanceSquared(free[i].Transform.Position, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = free[i];
            }
        }

        return best;
    }

    // The free cards in board order; the highest layer's come last, as the board lists them.
    private void CollectFree(Grids board)
    {
        free.Clear();
        for (int l = 0; l < board.GridLayersList.Count; l++)
        {
            var layer = board.GridLayersList[l];
            if (layer is not { IsAlive: true })
            {
                continue;
            }

            var tiles = layer.GridItemTilesList;
            for (int t = 0; t < tiles.Count; t++)
            {
                if (tiles[t] is { IsAlive: true, GridItem: { IsAlive: true, IsFree: true } item })
                {
                    free.Add(item);
                }
            }
        }
    }

    private GridItem? CardUnderPointer()
    {
        if (!camera.IsLive())
        {
            camera = Camera.Main;
        }

        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(InputState.PointerPosition);
        if (!PhysicsWorld.Raycast(ray, out var hit, float.PositiveInfinity, TileTemplate.CardLayerMask))
        {
            return null;
        }

        var item = hit.Collider.SceneObject.GetComponent<GridItem>();
        return item is { IsFree: true } ? item : null;
    }

    private void UpdatePreview()
    {
        var card = PreviewCard;
        var bar = SlotContainer.Instance;
        var rules = GameManager.Instance;
        if (card is null || !bar.IsLive() || !rules.IsLive())
        {
            Preview = null;
            Show(null, default);
            return;
        }

        var preview = MovePreview.Of(rules!.GetSumValue(), card.Card!.GetMathOperation(), card.Card.GetNumber(), bar!.EmptySlotItemCount());
        Preview = preview;
        Show(card, preview.MakesTarget ? MakesTargetColor : preview.Loses ? LosingColor : FocusColor);
    }

    private void Show(GridItem? card, Color color)
    {
        if (card == litCard && (card is null || color == litColor))
        {
            return;
        }

        if (litCard is { IsAlive: true, Highlight: { IsAlive: true } old })
        {
            old.Release();
        }

        litCard = card;
        litColor = color;
        if (card is { Highlight: { IsAlive: true } light })
        {
            light.Hold(color);
        }
    }
}
