/// <summary>r = 21 (the running sum is 0): four plus cards making 21, the first two at least 13 together.</summary>
public sealed class WhenRemainingValueIs0 : Component
{
    /// <summary>
    /// The values for <paramref name="cardCount"/> cards (a group of four per four cards). The draw does
    /// not depend on <paramref name="remainingValue"/> or <paramref name="emptySlotCount"/>: this rule only runs at r = 21.
    /// </summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount)
    {
        var values = RemainingCalculations.NewValues(cardCount, MathOperation.Plus);
        for (int g = 0; g < values.Numbers.Length; g += RemainingCalculations.ValuesPerGroup)
        {
            int p, q, s, t;
            do
            {
                p = GlobalRandom.Range(0, 9);
                q = GlobalRandom.Range(0, 9);
            }
            while (p + q < 13);

            do
            {
                s = GlobalRandom.Range(0, 9);
                t = GlobalRandom.Range(0, 9);
            }
            while (p + q + s + t != 21);

            values.Numbers[g] = p;
            values.Numbers[g + 1] = q;
            values.Numbers[g + 2] = s;
            values.Numbers[g + 3] = t;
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

    private void When1SlotAvailable() => GameLog.DevelopmentWarning("Cidden fail. F1.");
}
