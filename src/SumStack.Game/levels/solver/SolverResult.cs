/// <summary>
/// What the solver found. For a board without face-down cards, <see cref="Winnable"/> with
/// <see cref="WinningOrder"/> is a proof: playing those cards in that order wins. For a board with
/// face-down cards, <see cref="ShareWon"/> is the share of seeded openings still winnable after the best
/// way found of reaching them, and <see cref="WinningOrder"/> wins with the first such opening.
/// </summary>
public sealed record SolverResult(
    bool Winnable,
    double ShareWon,
    IReadOnlyList<int> WinningOrder,
    int FaceDownCards,
    long Nodes,
    bool BudgetExhausted);
