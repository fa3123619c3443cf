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
    double CasualWinRate = 0.5);
