namespace Assets.Game.Development.Scripts.Grid;

/// <summary>One layer of the board: its tiles row by row, as the level generator added them.</summary>
public sealed class GridLayer : Component
{
    /// <summary>Only cells whose card object still exists; a card leaves this list when it is destroyed.</summary>
    public List<Tiles> GridItemTilesList = new();
}
