namespace Assets.Game.Development.Scripts.Grid.Slot;

/// <summary>
/// One slot of the slot bar. It is taken from the moment a card is sent to it, before the card lands;
/// the card stays its own scene object, only re-parented under the slot.
/// </summary>
public sealed class SlotItem : Component
{
    private bool IsFull;

    /// <summary>Where a card in this slot comes to rest (world position, local rotation and scale); set by the scene.</summary>
    public Transform? ChildReference;

    public GridItem? ChildCard;

    public void SetIsFull(bool value) => IsFull = value;

    public bool GetIsFull() => IsFull;

    /// <summary>Puts the card under this slot where it is now and remembers it as this slot's card.</summary>
    public void SetChild(GridItem gridItem)
    {
        gridItem.Transform.SetParent(Transform, keepWorldPlacement: true);
        ChildCard = gridItem;
    }
}
