/// <summary>
/// The layout numbers the solver needs to tell which card lies on which: the distance between cell
/// centres and the footprint of a card. A card is covered exactly when a card of the next layer up
/// overlaps its footprint by more than <see cref="Tolerance"/> on both axes (cards that only touch edges
/// do not cover each other), which is what the cards' corner probes find in play.
/// </summary>
public readonly record struct SolverGeometry(float TileOffset, float CardWidth, float CardDepth)
{
    public const float Tolerance = 0.001f;

    /// <summary>The game's own cards, as the tile template builds them.</summary>
    public static SolverGeometry Game => new(TileTemplate.TileOffset, TileTemplate.CardWidth, TileTemplate.CardDepth);

    public bool Overlaps(in SolverCard lower, in SolverCard upper) =>
        MathF.Abs(lower.X - upper.X) < CardWidth - Tolerance && MathF.Abs(lower.Z - upper.Z) < CardDepth - Tolerance;
}
