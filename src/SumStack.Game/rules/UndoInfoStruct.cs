/// <summary>One move that can be taken back: the tile the card came from and the slot it went to.</summary>
public struct UndoInfoStruct
{
    public Tiles gridTile;
    public SlotItem slotItem;

    public UndoInfoStruct(Tiles gridTile, SlotItem slotItem)
    {
        this.gridTile = gridTile;
        this.slotItem = slotItem;
    }
}
