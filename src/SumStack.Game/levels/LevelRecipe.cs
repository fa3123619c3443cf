/// <summary>
/// What the level-set maker builds for one level: the layers, how many face-down cards lie in the bottom
/// layer, how many multiplication and division cards the upper layers get, the share of negative numbers,
/// and how often a casual player should win it (the difficulty the curve asks of this level).
/// </summary>
public sealed record LevelRecipe(
    IReadOnlyList<LevelRecipeLayer> Layers,
    int FaceDownCards = 0,
    int MultiplyCards = 0,
    int DivideCards = 0,
    float NegativeNumberPercent = 20f,
    double CasualWinRate = 0.5)
{
    /// <summary>Face-down cards lie near the middle of the bottom layer rather than anywhere in it.</summary>
    public bool FaceDownInMiddle { get; init; }

    /// <summary>How far the positive numbers lean to small values (0: evenly drawn); see the maker's weights.</summary>
    public int SmallValues { get; init; }

    /// <summary>One free first card is made a losing one (see <see cref="LosingFirstCard"/>).</summary>
    public bool PlantsLosingFirstCard { get; init; }
}
