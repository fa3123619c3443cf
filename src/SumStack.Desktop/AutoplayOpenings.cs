using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop;

/// <summary>
/// The values face-down cards may open with, for the scripted player's planning: drawn by the game's own
/// remaining-value rules under the solver's seed, with the game's random sequence put back afterwards so
/// that planning never changes what the game deals.
/// </summary>
internal sealed class AutoplayOpenings : IFaceDownValues
{
    public void Draw(int seed, int remainingValue, int emptySlots, Span<int> numbers, Span<MathOperation> operations)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            GlobalRandom.Seed(seed);
            var (drawnNumbers, drawnOperations) = RemainingCalculations.DrawCardValues(remainingValue, emptySlots, numbers.Length);
            int count = Math.Min(numbers.Length, Math.Min(drawnNumbers.Length, drawnOperations.Length));
            drawnNumbers.AsSpan(0, count).CopyTo(numbers);
            drawnOperations.AsSpan(0, count).CopyTo(operations);
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }
}
