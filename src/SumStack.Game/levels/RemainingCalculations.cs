using SumStack.Engine.Context;

/// <summary>
/// Holds the six rules that choose the values of face-down cards when they open, one per range of the
/// remaining value r = 21 − running sum. The static draws are shared with the level solver, which must
/// deal exactly as the game does.
/// </summary>
public sealed class RemainingCalculations : Component
{
    /// <summary>Values a rule gives at one opening.</summary>
    public const int ValuesPerGroup = 4;

    private static readonly ContextLocal<RemainingCalculations?> instance = new();

    public WhenRemainingValueIs0? WhenRemainingValueIs0;

    public WhenRemainingValueBetween0And9? WhenRemainingValueBetween0And9;

    public WhenRemainingValueUnder0? WhenRemainingValueUnder0;

    public WhenRemainingValueBetween18And21? WhenRemainingValueBetween18And21;

    public WhenRemainingValueBetween9And18? WhenRemainingValueBetween9And18;

    public WhenRemainingValueBiggerThan21? WhenRemainingValueBiggerThan21;

    /// <summary>The holder of the scene, found on first use (active objects only) and cached.</summary>
    public static RemainingCalculations? Instance
    {
        get
        {
            if (instance.Value is not { IsAlive: true })
            {
                instance.Value = Scene.Current.FindComponent<RemainingCalculations>();
            }

            return instance.Value;
        }
    }

    /// <summary>Puts the holder and its six rule components on <paramref name="holderObject"/>, wired to each other.</summary>
    public static RemainingCalculations AddWithRules(SceneObject holderObject)
    {
        var holder = holderObject.AddComponent<RemainingCalculations>();
        holder.WhenRemainingValueIs0 = holderObject.AddComponent<WhenRemainingValueIs0>();
        holder.WhenRemainingValueBetween0And9 = holderObject.AddComponent<WhenRemainingValueBetween0And9>();
        holder.WhenRemainingValueUnder0 = holderObject.AddComponent<WhenRemainingValueUnder0>();
        holder.WhenRemainingValueBetween18And21 = holderObject.AddComponent<WhenRemainingValueBetween18And21>();
        holder.WhenRemainingValueBetween9And18 = holderObject.AddComponent<WhenRemainingValueBetween9And18>();
        holder.WhenRemainingValueBiggerThan21 = holderObject.AddComponent<WhenRemainingValueBiggerThan21>();
        return holder;
    }

    /// <summary>
    /// The values for <paramref name="cardCount"/> opening cards by the game's dispatch on r, without the
    /// rules' log lines: one group of four per call of a rule, again for every further four cards.
    /// </summary>
    public static (int[] Numbers, MathOperation[] Operations) DrawCardValues(int remainingValue, int emptySlotCount, int cardCount) =>
        remainingValue switch
        {
            21 => WhenRemainingValueIs0.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            >= 1 and <= 9 => WhenRemainingValueBetween0And9.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            >= 10 and <= 18 => WhenRemainingValueBetween9And18.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            19 or 20 => WhenRemainingValueBetween18And21.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            < 0 => WhenRemainingValueUnder0.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            > 21 => WhenRemainingValueBiggerThan21.DrawCardValues(remainingValue, emptySlotCount, cardCount),
            _ => NewValues(cardCount, MathOperation.None),
        };

    /// <summary>r = 21 − the running sum; 21 when the scene has no sum rules.</summary>
    internal static int ReadRemainingValue() => GameManager.Instance is { IsAlive: true } rules ? rules.GetRemainingValueTo21() : 21;

    /// <summary>Empty slots of the slot bar; 0 when the scene has none.</summary>
    internal static int ReadEmptySlotCount() => SlotContainer.Instance is { IsAlive: true } bar ? bar.EmptySlotItemCount() : 0;

    /// <summary>Arrays for <paramref name="cardCount"/> cards, rounded up to whole groups of four (at least one).</summary>
    internal static (int[] Numbers, MathOperation[] Operations) NewValues(int cardCount, MathOperation operation)
    {
        int groups = Math.Max(1, (cardCount + ValuesPerGroup - 1) / ValuesPerGroup);
        var numbers = new int[groups * ValuesPerGroup];
        var operations = new MathOperation[numbers.Length];
        Array.Fill(operations, operation);
        return (numbers, operations);
    }

    /// <summary>
    /// Draws three numbers from [<paramref name="min"/>, <paramref name="maxExclusive"/>) and draws the
    /// whole group again until they add up to <paramref name="total"/>; a total out of reach gives the
    /// nearest group there is (all lowest or all highest) at once, so the draw always ends.
    /// </summary>
    internal static void DrawThree(Span<int> into, int min, int maxExclusive, int total)
    {
        int highest = maxExclusive - 1;
        if (total <= 3 * min)
        {
            into.Fill(min);
            return;
        }

        if (total >= 3 * highest)
        {
            into.Fill(highest);
            return;
        }

        do
        {
            into[0] = GlobalRandom.Range(min, maxExclusive);
            into[1] = GlobalRandom.Range(min, maxExclusive);
            into[2] = GlobalRandom.Range(min, maxExclusive);
        }
        while (into[0] + into[1] + into[2] != total);
    }

    /// <summary>Writes a drawn signed number as a card: its magnitude, minus when negative.</summary>
    internal static void WriteSigned(int[] numbers, MathOperation[] operations, int index, int value)
    {
        numbers[index] = Math.Abs(value);
        operations[index] = value < 0 ? MathOperation.Minus : MathOperation.Plus;
    }

    protected override void OnStarted()
    {
        if (instance.Value is not { IsAlive: true })
        {
            instance.Value = this;
        }
    }
}
