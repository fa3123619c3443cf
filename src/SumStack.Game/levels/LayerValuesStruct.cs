/// <summary>One layer the level editor builds: its sideways shift and grid size.</summary>
public struct LayerValuesStruct
{
    public LayerPosition LayerPos;
    public int HorizontalTileCount;
    public int VerticalTileCount;
}
