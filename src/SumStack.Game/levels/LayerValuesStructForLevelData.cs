/// <summary>One layer of a level asset: its sideways shift, grid size and the tile codes of its cells joined by "/".</summary>
public struct LayerValuesStructForLevelData
{
    public LayerPosition LayerPos;
    public int HorizontalTileCount;
    public int VerticalTileCount;
    public string CodeNames;
}
