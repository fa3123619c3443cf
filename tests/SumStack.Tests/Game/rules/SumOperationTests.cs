/*
 * Pins down the arithmetic of GameManager as pure functions, with no scene: Apply gives the new
 * sum, and Opposite names the operation that takes a card back.
 */
namespace SumStack.Tests.Game.rules;

public sealed class SumOperationTests
{
    /// <summary>
    /// Division drops the fraction towards zero, so -7 / 2 is -3, and a zero divisor gives 0. An
    /// unknown operation also gives 0. Overflow wraps; int.MinValue / -1 gives int.MinValue, where
    /// a plain int division throws in .NET.
    /// </summary>
    [Theory]
    [InlineData(3, MathOperation.Plus, 4, 7)]
    [InlineData(3, MathOperation.Minus, 4, -1)]
    [InlineData(-3, MathOperation.Multiplication, 4, -12)]
    [InlineData(9, MathOperation.Multiplication, 0, 0)]
    [InlineData(7, MathOperation.Division, 2, 3)]
    [InlineData(-7, MathOperation.Division, 2, -3)]
    [InlineData(7, MathOperation.Division, -2, -3)]
    [InlineData(5, MathOperation.Division, 0, 0)]
    [InlineData(8, MathOperation.Division, -1, -8)]
    [InlineData(int.MinValue, MathOperation.Division, -1, int.MinValue)]
    [InlineData(12, MathOperation.None, 3, 0)]
    [InlineData(12, (MathOperation)9, 3, 0)]
    [InlineData(int.MaxValue, MathOperation.Plus, 1, int.MinValue)]
    public void EachOperationGivesItsNewSum(int sum, MathOperation operation, int number, int expected) =>
        Assert.Equal(expected, GameManager.Apply(sum, operation, number));

    [Theory]
    [InlineData(MathOperation.Plus, MathOperation.Minus)]
    [InlineData(MathOperation.Minus, MathOperation.Plus)]
    [InlineData(MathOperation.Multiplication, MathOperation.Division)]
    [InlineData(MathOperation.Division, MathOperation.Multiplication)]
    [InlineData(MathOperation.None, MathOperation.None)]
    [InlineData((MathOperation)200, MathOperation.None)]
    public void EachOperationIsTakenBackByItsOpposite(MathOperation given, MathOperation applied) =>
        Assert.Equal(applied, GameManager.Opposite(given));

    /// <summary>
    /// Undo works from the current sum, not a stored one, so a lost remainder stays lost: 7 / 2 =
    /// 3, then 3 × 2 = 6. Subtraction loses nothing: 4 - 9 = -5, then -5 + 9 = 4.
    /// </summary>
    [Theory]
    [InlineData(7, MathOperation.Division, 2, 6)]
    [InlineData(5, MathOperation.Division, 0, 0)]
    [InlineData(22, MathOperation.Division, 3, 21)]
    [InlineData(4, MathOperation.None, 3, 0)]
    [InlineData(4, MathOperation.Minus, 9, 4)]
    public void TakingACardBackRestoresTheSumOnlyWhereTheOperationLostNothing(int sum, MathOperation operation, int number, int afterUndo)
    {
        int played = GameManager.Apply(sum, operation, number);

        Assert.Equal(afterUndo, GameManager.Apply(played, GameManager.Opposite(operation), number));
    }
}
