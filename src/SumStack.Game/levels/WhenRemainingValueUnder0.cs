using System.Globalization;

/// <summary>
/// r below 0 (the running sum is past 21): -9 and three signed cards, the four adding up to exactly r.
/// Below −36 no draw can reach r; the cards then get the nearest there is, -9 on all four.
/// </summary>
public sealed class WhenRemainingValueUnder0 : Component
{
    /// <summary>The lowest r that three draws from −9 to 8 after a −9 can still reach.</summary>
    public const int LowestReachable = -36;

    /// <summary>The values for <paramref name="cardCount"/> cards (a group of four per four cards); the empty-slot count does not change this draw.</summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount)
    {
        var values = RemainingCalculations.NewValues(cardCount, MathOperation.Plus);
        Span<int> three = stackalloc int[3];
        for (int g = 0; g < values.Numbers.Length; g += RemainingCalculations.ValuesPerGroup)
        {
            values.Numbers[g] = 9;
            values.Operations[g] = MathOperation.Minus;
            RemainingCalculations.DrawThree(three, -9, 9, remainingValue + 9);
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
        switch (empty)
        {
            case 1:
                When1SlotAvailable();
                break;
            case 2:
                When2SlotAvailable();
                break;
            case 3:
                When3SlotAvailable();
                break;
            default:
                WhenMoreThan3SlotAvailable();
                break;
        }

        if (remaining < LowestReachable)
        {
            GameLog.Warning(string.Create(
                CultureInfo.InvariantCulture,
                $"WhenRemainingValueUnder0: remaining value {remaining} is below {LowestReachable}; no draw reaches it, every card gets -9."));
        }

        var values = DrawCardValues(remaining, empty, RemainingCalculations.ValuesPerGroup);
        int drawnSum = 0;
        for (int k = 1; k < RemainingCalculations.ValuesPerGroup; k++)
        {
            drawnSum += values.Operations[k] == MathOperation.Minus ? -values.Numbers[k] : values.Numbers[k];
        }

        GameLog.Info("randValue" + values.Numbers[0].ToString(CultureInfo.InvariantCulture));
        GameLog.Info("currentSumValue" + drawnSum.ToString(CultureInfo.InvariantCulture));
        return values;
    }

    private static int RunningSum() => 21 - RemainingCalculations.ReadRemainingValue();

    private void When1SlotAvailable()
    {
        if (RunningSum() >= 31)
        {
            GameLog.DevelopmentWarning(SecondConditionWarning);
        }
    }

    private void When2SlotAvailable()
    {
        int sum = RunningSum();
        if (sum >= 31 && sum <= 39)
        {
            GameLog.DevelopmentWarning(SecondConditionWarning);
        }
    }

    private void When3SlotAvailable()
    {
    }

    private void WhenMoreThan3SlotAvailable()
    {
    }

    private const string SecondConditionWarning = "Cidden fail. E1'in ikinci ko\uFFFDulu.";
}
