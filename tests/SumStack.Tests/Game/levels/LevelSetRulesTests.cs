namespace SumStack.Tests.Game.levels;

public sealed class LevelSetRulesTests
{
    // A hundred levels that keep every rule of thinking ahead: the one-bar player falls from a sure win to
    // 60 %, the two-bar player wins 95 %, every level has a losing first card and a trap on every line.
    private static List<LevelSetRules.CheckedLevel> Set(Func<int, LevelFigures, LevelFigures> change)
    {
        var levels = new List<LevelSetRules.CheckedLevel>();
        for (int n = 1; n <= LevelSetMaker.LevelCount; n++)
        {
            var figures = new LevelFigures(30, 0, double.NaN, 1.0 - 0.4 * (n - 1) / 99.0, 0.95, 1, 8, 1.0, 1.0);
            var data = new LevelData();
            data.LayerValuesList.Add(new LayerValuesStructForLevelData { HorizontalTileCount = n, VerticalTileCount = 1, CodeNames = string.Join('/', Enumerable.Repeat("0,1,3,0,1", n)) });
            levels.Add(new LevelSetRules.CheckedLevel(n, null, change(n, figures), data, LevelMechanics.None));
        }

        return levels;
    }

    // The rules the shipped set does not meet yet are reported as notes, not failures.
    public static TheoryData<string, string, bool> Misses => new()
    {
        { "two bars under 85 % on one level", "TWO-BARS", true },
        { "one bar flat at 90 %", "ONE-BAR", false },
        { "no losing first card after level 40", "FIRST-CARDS", true },
        { "a trap on half the lines only", "TRAPS", false },
        { "every level of 80 cards", "LENGTH", true },
    };

    private static LevelFigures Broken(string how, int n, LevelFigures f) => how switch
    {
        "two bars under 85 % on one level" => n == 50 ? f with { TwoBars = 0.8 } : f,
        "one bar flat at 90 %" => f with { OneBar = 0.9 },
        "no losing first card after level 40" => n > 40 ? f with { LosingFirstCards = 0 } : f,
        "a trap on half the lines only" => f with { LinesWithTrap = 0.5 },
        _ => f with { Cards = 80 },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void EachRuleOfThinkingAheadIsNamedAndFailsTheCheckWhenEnforced(string how, string rule, bool enforced)
    {
        Assert.DoesNotContain(LevelSetRules.Problems(Set((_, f) => f)), m => m.Rule == rule);

        var misses = LevelSetRules.Problems(Set((n, f) => Broken(how, n, f)));
        Assert.Equal(new[] { rule }, misses.Select(m => m.Rule).Distinct());
        Assert.Equal(enforced, LevelCheckCommand.EnforcedRules.Contains(rule));
    }

    [Fact]
    public void TheTrapsNoteSaysHowManyLevelsTheCasualRatesAllow()
    {
        // From level 30, 71 levels won casually 20 % of the time, ten lines searched each: 71 × 0.8^10.
        var misses = LevelSetRules.Problems(Set((_, f) => f with { Casual = 0.2, LinesWithTrap = 0.5, TrapLines = 10 }));

        var traps = Assert.Single(misses, m => m.Rule == "TRAPS");
        Assert.Contains("allow about 7.6 in expectation", traps.Text);
    }
}
