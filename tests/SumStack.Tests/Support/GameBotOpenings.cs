using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Support;

/// <summary>
/// The values face-down cards may open with, drawn by the game's own remaining-value rules under a seed of
/// the solver's choosing. The game's random generator is put back as it was, so planning never changes play.
/// </summary>
public sealed class GameBotOpenings : IFaceDownValues
{
    public void Draw(int seed, int remainingValue, int emptySlots, Span<int> numbers, Span<MathOperation> operations)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            GlobalRandom.Seed(seed);
            var (drawnNumbers, drawnOperations) = RemainingCalculations.DrawCardValues(remainingValue, emptySlots, numbers.Length);
            int count = Math.Min(numbers.Length, drawnNumbers.Length);
            drawnNumbers.AsSpan(0, count).CopyTo(numbers);
            drawnOperations.AsSpan(0, count).CopyTo(operations);
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }
}
