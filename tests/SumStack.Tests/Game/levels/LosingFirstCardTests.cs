using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Game.levels;

public sealed class LosingFirstCardTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    // A plain board, one with × and ÷ in its upper layers, and one with face-down cards.
    [Theory]
    [InlineData(35)]
    [InlineData(58)]
    [InlineData(62)]
    public void APlantedBoardHasAFirstCardThatLosesAndKeepsItsCardsWhereTheyLay(int level)
    {
        var plan = LevelSetMaker.Plans[level - 1];
        SolverBoard? dealt = null;
        SolverBoard? planted = null;
        for (int seed = 1; seed <= 20 && planted is null; seed++)
        {
            GlobalRandom.Seed(seed);
            var data = LevelSetMaker.Deal(plan.Recipe(LevelSetMaker.Sizes(plan).Start));
            if (data is null || !SolverBoard.TryFromLevel(data, "Level", SolverGeometry.Game, out dealt, out _) || dealt is null)
            {
                continue;
            }

            planted = LosingFirstCard.Plant(dealt, LevelSetMaker.ProofSlotCount);
        }

        // As dealt, every free first card kept the board winnable; planted, one loses.
        Assert.NotNull(planted);
        Assert.Equal(0, ChoiceProbe.LosingFirstCards(dealt!, LevelSetMaker.ProofSlotCount).Losing);
        Assert.True(ChoiceProbe.LosingFirstCards(planted, LevelSetMaker.ProofSlotCount).Losing >= 1);

        // Only faces change: every card lies where it lay, face-down ones stay so, and the × and ÷ cards keep their count.
        Assert.Equal(dealt!.Count, planted.Count);
        for (int i = 0; i < planted.Count; i++)
        {
            Assert.Equal((dealt.Cards[i].Layer, dealt.Cards[i].TileIndex, dealt.Cards[i].FaceDown), (planted.Cards[i].Layer, planted.Cards[i].TileIndex, planted.Cards[i].FaceDown));
            Assert.InRange(planted.Cards[i].Number, 1, 9);
        }

        foreach (var operation in new[] { MathOperation.Multiplication, MathOperation.Division })
        {
            Assert.Equal(dealt.Cards.Count(c => c.Operation == operation), planted.Cards.Count(c => c.Operation == operation));
        }
    }

    [Fact]
    public void TheSameSeedPlantsTheSameBoard()
    {
        var plan = LevelSetMaker.Plans[44];
        string Planted()
        {
            GlobalRandom.Seed(3);
            var data = LevelSetMaker.Deal(plan.Recipe(LevelSetMaker.Sizes(plan).Start));
            Assert.True(SolverBoard.TryFromLevel(data, "Level", SolverGeometry.Game, out var board, out string error), error);
            var planted = LosingFirstCard.Plant(board!, LevelSetMaker.ProofSlotCount);
            return planted is null ? "none" : string.Join(",", planted.Cards.Select(c => c.Operation + " " + c.Number));
        }

        Assert.Equal(Planted(), Planted());
    }
}
