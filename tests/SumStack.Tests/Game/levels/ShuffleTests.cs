/*
 * Checks that Shuffle.ShuffleList reorders a list in place: a pass exchanges the first element
 * with one at another position, and a list of fewer than two elements, or zero passes, changes
 * nothing.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Game.levels;

public sealed class ShuffleTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    [Theory]
    [InlineData(new[] { 7 }, 5)]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    [InlineData(new int[0], 3)]
    public void AListTooShortOrNoPassesStaysAsItIs(int[] values, int accuracy)
    {
        var list = values.ToList();
        Shuffle.ShuffleList(list, accuracy);
        Assert.Equal(values, list);
    }

    [Theory]
    [InlineData(1, new[] { 2, 1 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(7, new[] { 2, 1 })]
    public void TwoElementsSwapOnEveryPass(int passes, int[] expected)
    {
        var list = new List<int> { 1, 2 };
        // The first element's only partner is the second, so the outcome depends on whether the
        // number of passes is odd, and no seed is needed.
        Shuffle.ShuffleList(list, passes);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void EveryPassExchangesTheFirstElementWithAnother()
    {
        GlobalRandom.Seed(5);
        var list = Enumerable.Range(0, 10).ToList();
        for (int pass = 0; pass < 50; pass++)
        {
            int first = list[0];
            Shuffle.ShuffleList(list, 1);
            Assert.NotEqual(first, list[0]);
            // Sorting brings back 0 to 9 only if no value was lost or doubled.
            Assert.Equal(Enumerable.Range(0, 10), list.Order());
        }
    }
}
