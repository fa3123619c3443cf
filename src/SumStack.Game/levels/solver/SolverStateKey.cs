/// <summary>A solver state: the cards gone from the board, the running sum and the slots taken.</summary>
internal readonly record struct SolverStateKey(CardSet Removed, int Sum, int UsedSlots);
