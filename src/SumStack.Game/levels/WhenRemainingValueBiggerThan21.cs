/// <summary>r above 21 (the running sum is negative): four cards showing 0 with no operation; nothing is drawn.</summary>
public sealed class WhenRemainingValueBiggerThan21 : Component
{
    /// <summary>The values for <paramref name="cardCount"/> cards: all 0 with no operation, whatever r and the empty-slot count.</summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount) =>
        RemainingCalculations.NewValues(cardCount, MathOperation.None);

    public (int[] Numbers, MathOperation[] Operations) GetCardValues() =>
        DrawCardValues(RemainingCalculations.ReadRemainingValue(), RemainingCalculations.ReadEmptySlotCount(), RemainingCalculations.ValuesPerGroup);
}
