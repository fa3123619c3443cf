/// <summary>
/// A level in progress as "LevelInProgress.json" keeps it: which level of which asset, the cards still in
/// play (on the board or in the bar, with the values they show now), the sum, the move history, the ability
/// uses and the seconds played. Cards cleared by a 21 are the ones missing from the list.
/// </summary>
public sealed class LevelSnapshot
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public int Level { get; set; }

    public string Entry { get; set; } = string.Empty;

    /// <summary>A digest of the level asset the board was built from; a changed asset does not resume.</summary>
    public string AssetDigest { get; set; } = string.Empty;

    public List<TileSnapshot> Tiles { get; set; } = new();

    public int Sum { get; set; }

    public int Moves { get; set; }

    /// <summary>The move history from the oldest move: the tile played and its slot.</summary>
    public List<MoveSnapshot> History { get; set; } = new();

    public int RefreshUses { get; set; }

    public int UndoUses { get; set; }

    public int JokerUses { get; set; }

    public bool FaceDownOpened { get; set; }

    public float Seconds { get; set; }
}
