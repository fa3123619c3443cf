/// <summary>The sideways shift of a board layer.</summary>
public enum LayerPosition
{
    Middle = 0,
    Left = 1,
    Right = 2,
}
