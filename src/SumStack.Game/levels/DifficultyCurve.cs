using System.Globalization;

/// <summary>
/// The designed difficulty of the level set: the casual win rate each level aims at, falling smoothly
/// from an almost sure first win towards a floor, and the rules the measured rates of the whole set must
/// keep (checked by the level check). Rates are shares won by the casual player without abilities.
/// </summary>
public static class DifficultyCurve
{
    public const double FirstRate = 1.0;
    public const double Floor = 0.06;

    /// <summary>How fast the curve falls: by level 100 it asks about 12 %.</summary>
    public const double Steepness = 0.0278;

    public const int OpeningLevels = 5;
    public const double OpeningMinimum = 0.75;
    public const double LowestRate = 0.03;

    /// <summary>A level keeps at least this share of the rate of the level before it, whenever that one is above <see cref="CliffFrom"/>.</summary>
    public const double CliffShare = 0.4;
    public const double CliffFrom = 0.10;

    public const int HardEndLevels = 10;
    public const double HardEndLow = 0.05;
    public const double HardEndHigh = 0.25;

    /// <summary>The seeded plays a level's rate is measured with, by the maker and by the level check alike.</summary>
    public const int MeasuredPlays = 1000;

    /// <summary>The casual rate level <paramref name="levelNumber"/> (from 1) aims at.</summary>
    public static double Target(int levelNumber) =>
        Floor + (FirstRate - Floor) * Math.Exp(-Steepness * (Math.Max(1, levelNumber) - 1));

    /// <summary>How far a measured rate may lie from its target: a little, and less near the ends of the scale.</summary>
    public static double Tolerance(double target) => 0.015 + 0.2 * Math.Min(target, 1 - target);

    public static bool IsNear(double rate, double target) => Math.Abs(rate - target) <= Tolerance(target);

    /// <summary>The first seed of the plays the maker screens and confirms a level's board with.</summary>
    public static int MeasureSeed(int levelNumber) => levelNumber * 7_919;

    /// <summary>
    /// The first seed of the level check's plays: far above every seed the maker plays (under a million),
    /// so the check measures each level out of sample.
    /// </summary>
    public static int CheckSeed(int levelNumber) => 50_000_000 + levelNumber * 100_000;

    /// <summary>Every way the rates of a set (level 1 first) miss the rules; empty when they keep them all.</summary>
    public static List<string> Problems(IReadOnlyList<double> rates)
    {
        var problems = new List<string>();
        for (int i = 0; i < rates.Count; i++)
        {
            int level = i + 1;
            if (level <= OpeningLevels && rates[i] < OpeningMinimum)
            {
                problems.Add(Say($"Level-{level} is won {rates[i]:P0} of the time; the first {OpeningLevels} need {OpeningMinimum:P0}."));
            }

            if (rates[i] < LowestRate)
            {
                problems.Add(Say($"Level-{level} is won {rates[i]:P1} of the time, below {LowestRate:P0}."));
            }

            if (i > 0 && rates[i - 1] > CliffFrom && rates[i] < CliffShare * rates[i - 1])
            {
                problems.Add(Say($"Level-{level} falls to {rates[i]:P1} from {rates[i - 1]:P1}: a cliff (under {CliffShare:P0} of the level before)."));
            }
        }

        if (rates.Count >= HardEndLevels)
        {
            double sum = 0;
            for (int i = rates.Count - HardEndLevels; i < rates.Count; i++)
            {
                sum += rates[i];
            }

            double average = sum / HardEndLevels;
            if (average < HardEndLow || average > HardEndHigh)
            {
                problems.Add(Say($"The last {HardEndLevels} levels average {average:P1}; the hard end asks {HardEndLow:P0} to {HardEndHigh:P0}."));
            }
        }

        return problems;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
