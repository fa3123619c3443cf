/// <summary>What a key the player may choose does on the play screen.</summary>
public enum GameAction
{
    Undo,
    Refresh,
    Joker,
    ZoomIn,
    ZoomOut,
}
