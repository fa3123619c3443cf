/// <summary>
/// r = 19 or 20: +9 and three plus cards drawn from 0 to 8 until the four add up to r, as the 10 … 18
/// rule does; the three need 10 or 11, which they always reach.
/// </summary>
public sealed class WhenRemainingValueBetween18And21 : Component
{
    /// <summary>The values for <paramref name="cardCount"/> cards (a group of four per four cards); the empty-slot count does not change this draw.</summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount)
    {
        var values = RemainingCalculations.NewValues(cardCount, MathOperation.Plus);
        Span<int> three = stackalloc int[3];
        for (int g = 0; g < values.Numbers.Length; g += RemainingCalculations.ValuesPerGroup)
        {
            values.Numbers[g] = 9;
            RemainingCalculations.DrawThree(three, 0, 9, remainingValue - 9);
            values.Numbers[g + 1] = three[0];
            values.Numbers[g + 2] = three[1];
            values.Numbers[g + 3] = three[2];
        }

        return values;
    }

    public (int[] Numbers, MathOperation[] Operations) GetCardValues() =>
        DrawCardValues(RemainingCalculations.ReadRemainingValue(), RemainingCalculations.ReadEmptySlotCount(), RemainingCalculations.ValuesPerGroup);
}
