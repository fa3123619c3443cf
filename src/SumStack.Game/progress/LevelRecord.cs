/// <summary>What the records keep of one level number: how it went so far and the best win.</summary>
public sealed class LevelRecord
{
    public int Level { get; set; }

    public bool Won { get; set; }

    /// <summary>Plays of the level that ended, in a win or a fail.</summary>
    public int Attempts { get; set; }

    public int Wins { get; set; }

    /// <summary>Fewest moves in a win (a card taken back stays counted); 0 before the first win.</summary>
    public int BestMoves { get; set; }

    /// <summary>Shortest win in seconds of play; 0 before the first win.</summary>
    public float BestSeconds { get; set; }

    /// <summary>Fewest abilities used in a win.</summary>
    public int FewestAbilities { get; set; }

    /// <summary>Most stars of any win; 0 before the first win.</summary>
    public int Stars { get; set; }
}
