/// <summary>
/// Face-down values as the game deals them, by the remaining-value rules. Each opening seeds the global
/// generator with its own number and puts the generator back afterwards, so solving never disturbs the
/// game's own sequence of draws.
/// </summary>
public sealed class RemainingValueOpenings : IFaceDownValues
{
    public static RemainingValueOpenings Shared { get; } = new();

    public void Draw(int seed, int remainingValue, int emptySlots, Span<int> numbers, Span<MathOperation> operations)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            GlobalRandom.Seed(seed);
            var values = RemainingCalculations.DrawCardValues(remainingValue, emptySlots, numbers.Length);
            for (int i = 0; i < numbers.Length; i++)
            {
                numbers[i] = values.Numbers[i];
                operations[i] = values.Operations[i];
            }
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }
}
