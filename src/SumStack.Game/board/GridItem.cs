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

    public void OnClick()
    {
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
