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
            moves.MoveCount++;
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
