using System.Collections.Concurrent;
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

    // The texts shown so far, kept: a preview comes with every card the pointer or the focus meets.
    private const int MostTextsKept = 1024;
    private static readonly ConcurrentDictionary<(int Before, int After), string> texts = new();

    /// <summary>"14 → 21"; the desktop draws a leading "-" before a digit as the minus sign.</summary>
    public string Text
    {
        get
        {
            var key = (SumBefore, SumAfter);
            if (texts.TryGetValue(key, out string? text))
            {
                return text;
            }

            text = string.Create(CultureInfo.InvariantCulture, $"{SumBefore} \u2192 {SumAfter}");
            if (texts.Count < MostTextsKept)
            {
                texts.TryAdd(key, text);
            }

            return text;
        }
    }
}
