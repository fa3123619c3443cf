namespace Assets.Game.Development.Scripts.Grid.GridItems;

/// <summary>
/// A card as a thing the player can take: a tap sends a free card to the first empty slot, records the
/// move, applies its operation to the running sum and starts its flight. A card may be taken only when it
/// is face up, on the board and nothing lies on it (its probes found no card above).
/// </summary>
public sealed class GridItem : Component, IClickable
{
    public Card? Card;

    public GridItemMovement? GridItemMovement;

    public NeighborRaycastController? NeighborRaycastController;

    public GridItemDecorator? GridItemDecorator;

    public ParticlePlayer? ParticlePlayer;

    /// <summary>Taken: the card sits in (or flies to) the slot bar.</summary>
    public bool IsInSlot;

    /// <summary>The card may be taken now.</summary>
    public bool IsClickable;

    /// <summary>The cards the last probe found on top of this one; no duplicates, no empty entries.</summary>
    public List<GridItem> UpwardGridItems = new();

    private Tiles? myGridTilePoint;

    /// <summary>The tile this card belongs to (found when the card is created).</summary>
    public Tiles? Tile => myGridTilePoint;

    /// <summary>A tap routed here by the tap selection; ignored unless the card is on the board and free.</summary>
    public void OnClick()
    {
        if (IsInSlot || !IsClickable)
        {
            return;
        }

        Haptics.Service.LightTap();
        if (Card is { IsAlive: true } card)
        {
            card.ToggleTutorialActive(false);
        }

        ClickForScore();

        // Every accepted tap is a move, also one that found no empty slot.
        if (MoveManager.Instance is { IsAlive: true } moves)
        {
            moves.MoveCount = KeptValues.Increment(moves.MoveCount);
        }

        BoardEvents.MoveMade();
    }

    /// <summary>Seconds the cards lying on a refused card stay lit.</summary>
    public const float RefusalLightSeconds = 0.7f;

    /// <summary>The frame colour of a card lit because it lies on the card the player tried to take.</summary>
    public static readonly Color CoveringLightColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The card's frame for focus and flashes; set by the tile template.</summary>
    public CardHighlight? Highlight;

    /// <summary>On the board and not free: a tap on it is refused (it is face down, or cards lie on it).</summary>
    public bool IsRefused => !IsInSlot && !IsClickable && Card is { IsAlive: true } && SceneObject.ActiveInHierarchy;

    /// <summary>Free to take now: face up, on the board, nothing on it.</summary>
    public bool IsFree => !IsInSlot && IsClickable && Card is { IsAlive: true, ClosedCard: false } && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Shows why the card cannot be taken: a blocked card shakes its head and lights the cards lying on
    /// it for a moment. Nothing is taken, counted or timed. A face-down card is left to the screens to
    /// explain.
    /// </summary>
    public void Refuse()
    {
        if (!IsRefused || Card!.ClosedCard)
        {
            return;
        }

        GridItemMovement?.RefusalShake();
        SoundCues.Play(SoundCue.CardRefused);
        for (int i = 0; i < UpwardGridItems.Count; i++)
        {
            var above = UpwardGridItems[i];
            if (above is { IsAlive: true, Highlight: { IsAlive: true } light })
            {
                light.Flash(CoveringLightColor, RefusalLightSeconds);
            }
        }
    }

    /// <summary>Brings the card back from the slot bar; its tile already holds it again and the slot is free.</summary>
    public void UndoSequence()
    {
        IsInSlot = false;
        IsClickable = true;
        if (GameManager.Instance is { IsAlive: true } rules && Card is { IsAlive: true } card)
        {
            rules.SetOppositeMathOperation(card.GetMathOperation(), card.GetNumber());
        }

        GridItemMovement?.MoveInitialPositionSequence();
    }

    /// <summary>Receives a probe result: entries may repeat or be empty.</summary>
    public void OnSetUpwardGridItems(GridItem?[] upwardGridItems)
    {
        UpwardGridItems.Clear();
        for (int i = 0; i < upwardGridItems.Length; i++)
        {
            var item = upwardGridItems[i];
            if (item is { IsAlive: true } && !UpwardGridItems.Contains(item))
            {
                UpwardGridItems.Add(item);
            }
        }

        FetchIsClickable();
    }

    /// <summary>Plays the card's burst under <paramref name="parentWhileplaying"/> (none: the scene root) so it outlives the card.</summary>
    public void PlayDestroyParticle(SceneObject? parentWhileplaying)
    {
        if (ParticlePlayer is { IsAlive: true } player)
        {
            player.PlayParticle(parentWhileplaying?.Transform);
        }
    }

    protected override void OnCreated()
    {
        myGridTilePoint = GetComponentInParent<Tiles>();
    }

    protected override void OnStarted()
    {
        IsClickable = Card is { IsAlive: true, ClosedCard: false };
    }

    protected override void OnDestroyed()
    {
        if (myGridTilePoint is not null)
        {
            var layer = myGridTilePoint.SceneObject.GetComponentInParent<GridLayer>();
            layer?.GridItemTilesList.Remove(myGridTilePoint);
        }

        TweenEngine.KillTarget(Transform);
    }

    // All of it in one call, so a later tap already finds the slot taken and this card in the bar.
    private void ClickForScore()
    {
        if (SlotContainer.Instance is not { IsAlive: true } bar || bar.GetAvailableSlotItem() is not { } slot)
        {
            return;
        }

        slot.SetIsFull(true);
        if (MoveManager.Instance is { IsAlive: true } moves && myGridTilePoint is not null)
        {
            moves.AddTileToStack(myGridTilePoint, slot);
        }

        if (GameManager.Instance is { IsAlive: true } rules && Card is { IsAlive: true } card)
        {
            rules.MathematicalOperation(card.GetMathOperation(), card.GetNumber());
        }

        IsInSlot = true;
        GridItemMovement?.MoveAndRotationSequence(slot);
        slot.SetChild(this);
    }

    private void FetchIsClickable()
    {
        if (IsInSlot || Card is not { IsAlive: true } card)
        {
            return;
        }

        if (card.ClosedCard)
        {
            IsClickable = false;
            card.ToggleCard(false, false);
        }
        else if (UpwardGridItems.Count == 0)
        {
            IsClickable = true;
            card.ToggleCard(true, true);
        }
        else
        {
            IsClickable = false;
            card.ToggleCard(false, true);
        }
    }
}
