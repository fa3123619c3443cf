/*
 * Checks the numbers and operations that closed cards receive when the board opens them. They
 * depend on the remaining value, 21 minus the running sum, and each range of it has its own rule.
 * Some tests call the draw or a rule directly; the board tests set the running sum, build a board
 * with one closed card, call CheckAndOpenCardsIfItIsNecessary and then read the tiles and the log.
 * The sum and the slots have to be set before that call.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Game.board;

namespace SumStack.Tests.Game.levels;

public sealed class RemainingValueRulesTests : IDisposable
{
    private readonly BoardFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static int Signed(int number, MathOperation op) => op == MathOperation.Minus ? -number : number;

    /// <summary>
    /// Holds both ends of each range, -36 being four times -9, the lowest sum of four cards; 22 and
    /// 40 are values that no range covers.
    /// </summary>
    public static TheoryData<int> Remaining() => new() { 21, 1, 7, 9, 10, 15, 18, 19, 20, -1, -4, -20, -36, 22, 40 };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void EveryDrawKeepsItsRuleOverManySeeds(int r)
    {
        for (int seed = 0; seed < 300; seed++)
        {
            GlobalRandom.Seed(seed);
            var (numbers, ops) = RemainingCalculations.DrawCardValues(r, 3, 4);
            Assert.Equal(4, numbers.Length);
            Assert.All(numbers, n => Assert.InRange(n, 0, 9));
            int total = 0;
            for (int k = 0; k < 4; k++)
            {
                total += Signed(numbers[k], ops[k]);
            }

            switch (r)
            {
                case 21:
                    Assert.All(ops, op => Assert.Equal(MathOperation.Plus, op));
                    Assert.Equal(21, total);
                    // With a total of 21 this leaves at most 8 for the last two cards together, as
                    // in 6 + 7 and then 8 + 0.
                    Assert.True(numbers[0] + numbers[1] >= 13);
                    break;
                case >= 1 and <= 9:
                    Assert.All(ops, op => Assert.Equal(MathOperation.Plus, op));
                    Assert.Equal(r, numbers[0]);
                    // The first card alone brings the bar to 21 and the other three make a new 21:
                    // for 7 the draw can be 7, then 8, 8, 5.
                    Assert.Equal(21, numbers[1] + numbers[2] + numbers[3]);
                    Assert.All(numbers[1..], n => Assert.InRange(n, 0, 8));
                    break;
                case >= 10 and <= 20:
                    // A 9 goes first and the other three supply r - 9, so for 15 they add 6. Below
                    // 19 this check lets minus cards be among them.
                    Assert.Equal((9, MathOperation.Plus), (numbers[0], ops[0]));
                    Assert.Equal(r, total);
                    if (r >= 19)
                    {
                        Assert.All(ops, op => Assert.Equal(MathOperation.Plus, op));
                    }

                    break;
                case < 0:
                    // After the -9 the rest add up to r + 9, which is 8 for -1 and -27 for -36,
                    // where all four cards are -9.
                    Assert.Equal((9, MathOperation.Minus), (numbers[0], ops[0]));
                    Assert.Equal(r, total);
                    break;
                default:
                    Assert.All(ops, op => Assert.Equal(MathOperation.None, op));
                    Assert.All(numbers, n => Assert.Equal(0, n));
                    break;
            }
        }
    }

    [Fact]
    public void BelowMinus36EveryCardGetsMinus9AndTheRuleSaysSo()
    {
        // The remaining value is 21 - 70 = -49, further down than four cards of -9 can reach.
        fx.Rules.SetSumValue(70);
        var (numbers, ops) = fx.Host.Scene.FindComponent<WhenRemainingValueUnder0>()!.GetCardValues();
        Assert.All(numbers, n => Assert.Equal(9, n));
        Assert.All(ops, op => Assert.Equal(MathOperation.Minus, op));
        Assert.Contains(fx.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("-49", StringComparison.Ordinal));
        Assert.True(fx.Host.Logged("randValue9"));
        Assert.True(fx.Host.Logged("currentSumValue-27"));
    }

    [Fact]
    public void MoreCardsThanFourGetWholeFurtherGroupsDrawnTheSameWay()
    {
        GlobalRandom.Seed(5);
        var (numbers, ops) = RemainingCalculations.DrawCardValues(15, 2, 6);
        // Numbers come in groups of four, so six cards get eight entries, and each group adds up
        // to 15 by itself.
        Assert.Equal(8, numbers.Length);
        for (int g = 0; g < 8; g += 4)
        {
            Assert.Equal(15, Enumerable.Range(g, 4).Sum(k => Signed(numbers[k], ops[k])));
        }
    }

    /// <summary>
    /// The remaining value is 21 minus the first argument: 31 leaves -10, which warns with one
    /// empty slot, while 30 leaves -9, which a single card can cover, and stays silent.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Cidden fail. F1.")]
    [InlineData(6, 1, "Cidden fail. B1'in birinci ko\uFFFDulu.")]
    [InlineData(31, 1, "Cidden fail. E1'in ikinci ko\uFFFDulu.")]
    [InlineData(35, 2, "Cidden fail. E1'in ikinci ko\uFFFDulu.")]
    [InlineData(30, 1, null)]
    [InlineData(40, 2, null)]
    [InlineData(35, 3, null)]
    [InlineData(6, 2, null)]
    [InlineData(0, 2, null)]
    public void SlotChecksWarnOnlyWhereTheRuleSays(int runningSum, int emptySlots, string? warning)
    {
        for (int i = emptySlots; i < fx.Bar.SlotItemsList.Count; i++)
        {
            fx.Bar.SlotItemsList[i].SetIsFull(true);
        }

        fx.Rules.SetSumValue(runningSum);
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,1,1,0"));
        fx.Board.CheckAndOpenCardsIfItIsNecessary();
        Assert.Equal(0, fx.Board.GetClosedCardsCount());
        var warnings = fx.Host.Log.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cidden", StringComparison.Ordinal)).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var entry = Assert.Single(warnings);
            Assert.Equal(warning, entry.Message);

            // A development aid: the log file has it, the player's console does not.
            Assert.True(entry.DevelopmentAid, "The board check's warning would reach the console.");
        }

        if (runningSum > 21)
        {
            Assert.True(fx.Host.Logged("WhenRemainingValueUnder0"));
        }
    }

    [Fact]
    public void ARemainingValueOf0WarnsAndDealsBlankCards()
    {
        // A running sum of 21 leaves 0, which lies between the ranges of the rules, so the card
        // ends up with operation None and number 0.
        fx.Rules.SetSumValue(21);
        fx.Build(new LayerSpec(LayerPosition.Middle, 1, 1, "0,1,1,1,0"));
        fx.Board.CheckAndOpenCardsIfItIsNecessary();
        Assert.Contains(fx.Host.Log, e => e.Level == LogLevel.Warning && e.Message == "Else'e girdi. Warning??. Remaining Value: 0" && e.DevelopmentAid);
        Assert.Contains(fx.Host.Log, e => e.Message.StartsWith("Debugger pause requested", StringComparison.Ordinal));
        Assert.Equal((MathOperation.None, 0), (fx.Tile(0, 0).TileType, fx.Tile(0, 0).Number));
        Assert.Equal("0", fx.Card(0, 0).Card!.CardText!.Text);
    }
}
