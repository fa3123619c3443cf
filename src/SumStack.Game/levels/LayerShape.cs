/// <summary>The outline a recipe layer is cut to: its other cells are left empty.</summary>
public enum LayerShape
{
    Full,
    NoCorners,
    Pyramid,
    Diamond,
    Ring,
    Bridge,
    Staircase,
}
