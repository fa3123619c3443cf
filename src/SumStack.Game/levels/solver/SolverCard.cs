/// <summary>
/// One card of a solver board: where it came from (layer and index in the layer's tile list), its face
/// and its centre in the level's space.
/// </summary>
public readonly record struct SolverCard(int Layer, int TileIndex, MathOperation Operation, int Number, bool FaceDown, float X, float Z)
{
    /// <summary>What the card adds to the board sum: ±number for the signed operations (plus, minus), nothing for the others.</summary>
    public int BoardValue => CardOperations.BoardSign(Operation) * Number;
}
