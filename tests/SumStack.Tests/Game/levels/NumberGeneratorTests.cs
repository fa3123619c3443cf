/*
 * Checks the tool that deals card numbers so that a layer's open cards add up to a non-zero
 * multiple of 21. One test calls the drawing routine directly; the others write a level asset
 * through the fixture, load it with SetLevelData, run a tool on f.Numbers and read back the tiles
 * and the host log. Loading comes first, because without a board the tools only warn.
 */
using SumStack.Engine.Diagnostics;
using static SumStack.Tests.Game.levels.LevelSceneFixture;

namespace SumStack.Tests.Game.levels;

public sealed class NumberGeneratorTests : IDisposable
{
    private readonly LevelSceneFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The second field of a code is the operation (2 is minus) and the third is the number, so
    /// 1,2,7,0,4 reads as -7.
    /// </summary>
    private static string Cells(int count, string code = "0,1,1,0,0") => string.Join('/', Enumerable.Repeat(code, count));

    [Theory]
    [InlineData(25f, 10, 2)]
    [InlineData(0f, 3, 0)]
    [InlineData(50f, 7, 3)]
    [InlineData(100f, 12, 12)]
    public void DrawsGiveTheNegativeShareFirstAndANonZeroMultipleOf21(float percent, int count, int negatives)
    {
        var values = new List<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            GlobalRandom.Seed(seed);
            Assert.True(NumberGenerator.TryDrawNumbers(count, percent, NumberGenerator.MaxDraws, values, out int sum));
            Assert.Equal(count, values.Count);
            Assert.All(values.Take(negatives), v => Assert.InRange(v, -4, -1));
            Assert.All(values.Skip(negatives), v => Assert.InRange(v, 1, 9));
            Assert.Equal(values.Sum(), sum);
            // Twelve negatives add up to between -48 and -12, so their total can only be -21 or
            // -42. Zero needs its own check because 0 % 21 is also 0.
            Assert.True(sum != 0 && sum % 21 == 0);
        }

        // With no negatives, three cards can only make exactly 21.
        GlobalRandom.Seed(3);
        NumberGenerator.TryDrawNumbers(3, 0f, NumberGenerator.MaxDraws, values, out int three);
        Assert.Equal(21, three);
    }

    [Fact]
    public void DealingGivesEveryLayerOpenCardsAddingUpToAMultipleOf21AndLeavesHiddenCellsAlone()
    {
        // Layer 0 has 4 x 3 = 12 cells, 11 open and a hidden -7 at index 11; layer 1 has 6 open
        // ones. That makes the 17 values and the two SumValue lines expected below.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 4, 3, Cells(11) + "/1,2,7,0,4"), Layer(LayerPosition.Left, 3, 2, Cells(6)));
        f.Generator.SetLevelData("1");
        f.Numbers.NegativeNumberPercent = 25f;

        f.Numbers.GenerateAndSetNumbersToGrid();

        foreach (var layer in f.Board.GridLayersList)
        {
            int total = layer.GridItemTilesList.Where(t => t.CardActiveself == CardActiveself.Opened).Sum(t => t.GetMathValue());
            Assert.True(total != 0 && total % 21 == 0, $"layer total {total}");
        }

        Assert.Equal((MathOperation.Minus, 7), (f.Tile(0, 11).TileType, f.Tile(0, 11).Number));
        Assert.Equal(17, f.Numbers.GeneratedValues.Count);
        Assert.Equal(2, f.Host.Log.Count(e => e.Message.StartsWith("SumValue: ", StringComparison.Ordinal)));

        // Reshuffling deals the same values again over the open tiles.
        var before = f.Numbers.GeneratedValues.Order().ToList();
        f.Numbers.ShuffleAllCards();
        var after = f.Board.GridLayersList.SelectMany(l => l.GridItemTilesList).Where(t => t.CardActiveself == CardActiveself.Opened).Select(t => t.GetMathValue()).Order();
        // ToList copied the first side before the shuffle, while the second is read from the tiles
        // only here. Both are sorted because the values must survive, not their places.
        Assert.Equal(before, after);
    }

    [Fact]
    public void ALayerTooSmallFor21IsReportedAndLeftUnchangedWhileTheOthersAreDealt()
    {
        // Two cards of at most 9 reach 18, so the second layer cannot make 21.
        f.WriteAsset("1", Layer(LayerPosition.Middle, 3, 2, Cells(6)), Layer(LayerPosition.Middle, 2, 1, Cells(2, "0,2,4,0,0")));
        f.Generator.SetLevelData("1");

        f.Numbers.GenerateAndSetNumbersToGrid();

        Assert.Contains(f.Host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Layer 1:", StringComparison.Ordinal));
        Assert.All(f.Board.GridLayersList[1].GridItemTilesList, t => Assert.Equal(-4, t.GetMathValue()));
        Assert.Equal(0, f.Board.GridLayersList[0].GridItemTilesList.Sum(t => t.GetMathValue()) % 21);
    }

    [Fact]
    public void ToolsWithoutABoardOrWithTooFewValuesWarnAndChangeNothing()
    {
        f.Numbers.GenerateAndSetNumbersToGrid();
        f.Numbers.ShuffleAllCards();
        f.Numbers.RandomizeAllCardColors();
        Assert.True(f.Host.Logged("First of all, create new level and then set the numbers."));
        Assert.True(f.Host.Logged("First of all, create new level and then randomize the colors."));
        Assert.Contains(f.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("shuffle", StringComparison.Ordinal));

        f.WriteAsset("1", Layer(LayerPosition.Middle, 3, 1, "0,1,1,0,0/0,1,2,0,0/0,1,3,0,0"));
        f.Generator.SetLevelData("1");
        // Loading has already filled GeneratedValues, or RemoveAt(0) would throw. Two values are
        // now left for three open tiles, so the shuffle must refuse.
        f.Numbers.GeneratedValues.RemoveAt(0);
        f.Numbers.ShuffleAllCards();
        Assert.Equal(new[] { 1, 2, 3 }, f.Board.GridLayersList[0].GridItemTilesList.Select(t => t.Number));
    }

    [Fact]
    public void RecolouringGivesExplicitColoursOnlyAndTheTableMapsColourNToEntryNMinus1()
    {
        f.WriteAsset("1", Layer(LayerPosition.Middle, 5, 4, Cells(20)));
        f.Generator.SetLevelData("1");
        f.Numbers.RandomizeAllCardColors();

        var tiles = f.Board.GridLayersList[0].GridItemTilesList;
        Assert.All(tiles, t => Assert.InRange((int)t.CardColor, 1, 12));
        var table = ColorManager.Instance!;
        Assert.Equal(12, table.ColorCodesList.Select(c => c.ColorMaterial.Color).Distinct().Count());
        Assert.Same(table.ColorCodesList[2].ColorMaterial, table.GetColorMaterial(CardColor.Color3));
        Assert.Null(table.GetColorMaterial(CardColor.Random));
        // Same compares references: the card must show the table's own material, not an equal
        // copy.
        Assert.Same(table.GetColorMaterial(tiles[0].CardColor), tiles[0].GridItem!.GridItemDecorator!.Renderer!.Material);
    }
}
