namespace SumStack.Tests.Game.levels;

/// <summary>Which round's board the maker keeps when none holds the two-bar player.</summary>
public sealed class LevelSetMakerRoundsTests
{
    public static TheoryData<bool, double, bool, double, bool, double, string> Rounds => new()
    {
        // The planted board loses the two-bar player more often than the plain one: its plant does not save it.
        { true, 0.67, true, 0.80, true, 0.88, "plain" },
        // A planted board he wins more often is kept over a plain one.
        { true, 0.89, false, 0.99, true, 0.84, "planted" },
        // A board off its target is never kept while one on target is there, however well he plays it.
        { false, 0.99, true, 0.70, false, 0.95, "again" },
        // Ties keep the earlier round: the planted board.
        { true, 0.88, true, 0.88, true, 0.88, "planted" },
        // None on target: the last round's nearest, which the maker reports as missing its target.
        { false, 0.99, false, 0.99, false, 0.50, "plain" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void TheOnTargetBoardTheTwoBarPlayerWinsMostOftenIsKept(bool plantedOn, double plantedRate, bool againOn, double againRate, bool plainOn, double plainRate, string kept)
    {
        var planted = Made("planted", plantedOn, plantedRate);
        var again = Made("again", againOn, againRate);
        var plain = Made("plain", plainOn, plainRate);

        var chosen = LevelSetMaker.LeastHarm(planted, again, plain);

        Assert.Equal(kept, chosen!.Data.Name);
    }

    [Fact]
    public void ARoundThatDealtNothingIsPassedOver()
    {
        var plain = Made("plain", true, 0.80);

        Assert.Same(plain, LevelSetMaker.LeastHarm(null, null, plain));
    }

    private static MadeLevel Made(string name, bool onTarget, double twoBarRate) =>
        new(new LevelData { Name = name }, SolverBoards.Row(9, 9, 3), new SolverResult(true, 1.0, new[] { 0, 1, 2 }, 0, 3, false), LevelSetMaker.Plans[39].Recipe(0), 0.4, 0, onTarget)
        {
            TwoBars = false,
            TwoBarRate = twoBarRate,
        };
}
