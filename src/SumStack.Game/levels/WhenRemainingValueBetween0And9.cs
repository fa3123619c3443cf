/// <summary>r = 1 … 9: the first card alone makes 21, the other three make the next 21 from 0.</summary>
public sealed class WhenRemainingValueBetween0And9 : Component
{
    /// <summary>The values for <paramref name="cardCount"/> cards (a group of four per four cards); the empty-slot count does not change this draw.</summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount)
    {
        var values = RemainingCalculations.NewValues(cardCount, MathOperation.Plus);
        Span<int> three = stackalloc int[3];
        for (int g = 0; g < values.Numbers.Length; g += RemainingCalculations.ValuesPerGroup)
        {
            values.Numbers[g] = remainingValue;
            RemainingCalculations.DrawThree(three, 0, 9, 21);
            values.Numbers[g + 1] = three[0];
            values.Numbers[g + 2] = three[1];
            values.Numbers[g + 3] = three[2];
        }

        return values;
    }

    public (int[] Numbers, MathOperation[] Operations) GetCardValues() =>
        DrawCardValues(RemainingCalculations.ReadRemainingValue(), RemainingCalculations.ReadEmptySlotCount(), RemainingCalculations.ValuesPerGroup);
}
