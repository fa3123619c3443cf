/// <summary>One card of a board in progress: which tile it is, what it shows, whether it lies face down, and its slot in the bar (−1: on the board).</summary>
public sealed class TileSnapshot
{
    public string Key { get; set; } = string.Empty;

    public MathOperation Operation { get; set; }

    public int Number { get; set; }

    public bool FaceDown { get; set; }

    public int Slot { get; set; } = -1;
}
