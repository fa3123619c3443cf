/*
 * Checks the bounds and the repeatability of GlobalRandom without a game host. The generator is
 * static but keeps its state in the current EngineContext, so each test instance creates an owner
 * and disposes it afterwards. Both tests seed first, which makes their draws the same on each run.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Engine.Diagnostics;

public sealed class GlobalRandomTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-9, 10)]
    [InlineData(5, 6)]
    public void IntegersCoverTheLowerBoundAndNeverReachTheUpperOne(int min, int max)
    {
        // A fixed seed keeps the coverage check from failing by chance.
        GlobalRandom.Seed(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int value = GlobalRandom.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // All values lie in min to max - 1, so a full count means each came up: for -9 and 10 that
        // is 19 different values.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void SameSeedReplaysTheSameDraws()
    {
        // The three kinds of draw are taken in a fixed order from one generator, so a replay must
        // match across the mix.
        static (int, float, float) Draw() => (GlobalRandom.Range(0, 1000), GlobalRandom.Range(-1f, 1f), GlobalRandom.Value);

        GlobalRandom.Seed(42);
        var first = new[] { Draw(), Draw(), Draw() };
        GlobalRandom.Seed(42);
        var again = new[] { Draw(), Draw(), Draw() };
        GlobalRandom.Seed(43);
        var other = new[] { Draw(), Draw(), Draw() };

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(7, GlobalRandom.Range(7, 7));
    }
}
