/// <summary>One move of the history of a level in progress: the tile played and the slot it went to.</summary>
public sealed class MoveSnapshot
{
    public string Key { get; set; } = string.Empty;

    public int Slot { get; set; }
}
