/// <summary>Whether a tile holds a card (<see cref="Opened"/>) or is an empty cell (<see cref="Closed"/>).</summary>
public enum CardActiveself
{
    Opened = 0,
    Closed = 1,
}
