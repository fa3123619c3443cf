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

    /// <summary>The family of the upper layers when it differs from the bottom's: a mixed board.</summary>
    public LevelFamily? UpperFamily { get; init; }

    /// <summary>The cut that leaves a few cells of the bottom layer empty (0: none), so no two levels share a frame.</summary>
    public int Cut { get; init; }

    /// <summary>The cards the board should hold, about; 0 leaves the size to the rate alone.</summary>
    public int Cards { get; init; }

    /// <summary>Face-down cards lie near the middle of the bottom layer, not anywhere in it.</summary>
    public bool FaceDownInMiddle { get; init; }

    /// <summary>The one-bar player's rate the level aims at; NaN when it is not screened.</summary>
    public double OneBarTarget { get; init; } = double.NaN;

    /// <summary>Some free first card should lose.</summary>
    public bool AsksForLosingFirstCard { get; init; }

    /// <summary>
    /// Its boards keep the plan's size even to plant a losing first card: face-down cards need open cards
    /// around them, and a lesson in the order of many × and ÷ needs room for them.
    /// </summary>
    public bool KeepsItsSize { get; init; }

    /// <summary>Every winning line should pass a trap.</summary>
    public bool AsksForTraps { get; init; }

    /// <summary>How far the positive numbers lean to small values: the tighter the bar, the more each card counts.</summary>
    public int SmallValues { get; init; }

    /// <summary>The recipe at one size; a plan with fixed layers (the teaching levels) has one size only.</summary>
    public LevelRecipe Recipe(int size) =>
        new(FixedLayers ?? LevelFamilies.Layers(Family, size, UpperFamily ?? Family, Cut), FaceDownCards, MultiplyCards, DivideCards, NegativeNumberPercent, TargetRate)
        {
            FaceDownInMiddle = FaceDownInMiddle,
            SmallValues = SmallValues,
            PlantsLosingFirstCard = AsksForLosingFirstCard,
        };
}
