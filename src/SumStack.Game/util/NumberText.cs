using System.Globalization;

/// <summary>
/// The invariant text of a whole number, kept once made for the numbers play shows again and again (the
/// running sum, counters), so that showing one makes no new string; others are made each time.
/// </summary>
public static class NumberText
{
    private const int Lowest = -200;
    private const int Highest = 999;

    private static readonly string?[] kept = new string?[Highest - Lowest + 1];

    public static string Of(int value)
    {
        int index = value - Lowest;
        if ((uint)index >= (uint)kept.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // Two threads making one text at once make equal strings; either may be kept.
        return kept[index] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
