/// <summary>
/// What the level-set maker aims at for one level: the board's family and starting size, the face-down,
/// multiplication and division cards, the share of negative numbers, and the casual win rate the
/// difficulty curve asks of it, and whether early choices must be able to lose it. The maker turns the
/// size up or down until a board lands near the rate. <see cref="Teaches"/> names what the level teaches
/// or tests, <see cref="Introduces"/> the card kinds it is the first to show; a breather may play easier
/// than the level before it, a big level may be much larger.
/// </summary>
public sealed record LevelPlan(
    LevelFamily Family,
    int StartSize,
    double TargetRate,
    int FaceDownCards = 0,
    int MultiplyCards = 0,
    int DivideCards = 0,
    float NegativeNumberPercent = 15f,
    IReadOnlyList<LevelRecipeLayer>? FixedLayers = null,
    bool AsksForPlanning = false)
{
    public string Teaches { get; init; } = string.Empty;

    public LevelMechanics Introduces { get; init; }

    public bool Breather { get; init; }

    public bool Big { get; init; }

    /// <summary>The recipe at one size; a plan with fixed layers (the teaching levels) has one size only.</summary>
    public LevelRecipe Recipe(int size) =>
        new(FixedLayers ?? LevelFamilies.Layers(Family, size), FaceDownCards, MultiplyCards, DivideCards, NegativeNumberPercent, TargetRate);
}
