/// <summary>r = 10 … 18: +9 and three signed cards, the four adding up to exactly r.</summary>
public sealed class WhenRemainingValueBetween9And18 : Component
{
    /// <summary>The values for <paramref name="cardCount"/> cards (a group of four per four cards); the empty-slot count does not change this draw.</summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount)
    {
        var values = RemainingCalculations.NewValues(cardCount, MathOperation.Plus);
        Span<int> three = stackalloc int[3];
        for (int g = 0; g < values.Numbers.Length; g += RemainingCalculations.ValuesPerGroup)
        {
            values.Numbers[g] = 9;
            RemainingCalculations.DrawThree(three, -9, 9, remainingValue - 9);
            for (int k = 0; k < 3; k++)
            {
                RemainingCalculations.WriteSigned(values.Numbers, values.Operations, g + 1 + k, three[k]);
            }
        }

        return values;
    }

    public (int[] Numbers, MathOperation[] Operations) GetCardValues()
    {
        int remaining = RemainingCalculations.ReadRemainingValue();
        int empty = RemainingCalculations.ReadEmptySlotCount();
        if (empty == 1)
        {
            When1SlotAvailable();
        }

        return DrawCardValues(remaining, empty, RemainingCalculations.ValuesPerGroup);
    }

    private void When1SlotAvailable() => GameLog.DevelopmentWarning("Cidden fail. B1'in birinci ko\uFFFDulu.");
}
