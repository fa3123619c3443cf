using System.Globalization;

/// <summary>
/// What taking one card would do, worked out without taking it: the sum before and after, and whether the
/// card makes 21 or fills the bar without it (the level then fails). For the hover and focus preview.
/// </summary>
public readonly record struct MovePreview(int SumBefore, int SumAfter, bool MakesTarget, bool Loses)
{
    /// <summary>The rules' own arithmetic: ÷ that does not divide evenly drops the remainder, toward zero.</summary>
    public static MovePreview Of(int sum, MathOperation operation, int number, int emptySlots)
    {
        int after = GameManager.Apply(sum, operation, number);
        bool makesTarget = after == GameManager.TargetValue;
        return new MovePreview(sum, after, makesTarget, !makesTarget && emptySlots <= 1);
    }

    /// <summary>"14 → 21"; the desktop draws a leading "-" before a digit as the minus sign.</summary>
    public string Text => string.Create(CultureInfo.InvariantCulture, $"{SumBefore} \u2192 {SumAfter}");
}
