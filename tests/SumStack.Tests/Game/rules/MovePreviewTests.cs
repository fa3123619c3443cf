/*
 * Checks MovePreview.Of against both worked numbers and GameManager.Apply, so the preview can't
 * drift from the rule that changes the sum. Each row also fixes the two marks and the text shown.
 */
namespace SumStack.Tests.Game.rules;

public sealed class MovePreviewTests
{
    /// <summary>
    /// A sum of 21 makes the target even with one empty slot (7 × 3). Rows marked as losing miss 21
    /// with one slot left, as 8 × 3 = 24 does, while 14 - 9 = 5 with three left doesn't lose.
    /// </summary>
    [Theory]
    [InlineData(14, MathOperation.Plus, 7, 3, 21, true, false, "14 → 21")]
    [InlineData(14, MathOperation.Minus, 9, 3, 5, false, false, "14 → 5")]
    [InlineData(3, MathOperation.Minus, 7, 3, -4, false, false, "3 → -4")]
    [InlineData(7, MathOperation.Multiplication, 3, 1, 21, true, false, "7 → 21")]
    [InlineData(8, MathOperation.Multiplication, 3, 1, 24, false, true, "8 → 24")]
    [InlineData(14, MathOperation.Division, 4, 2, 3, false, false, "14 → 3")]
    [InlineData(-7, MathOperation.Division, 2, 2, -3, false, false, "-7 → -3")]
    [InlineData(9, MathOperation.Division, 0, 2, 0, false, false, "9 → 0")]
    [InlineData(20, MathOperation.Plus, 2, 1, 22, false, true, "20 → 22")]
    public void ThePreviewWorksTheSumOutAsTheRulesDoAndMarksAWinningOrALosingCard(
        int sum, MathOperation operation, int number, int emptySlots, int after, bool makesTarget, bool loses, string text)
    {
        var preview = MovePreview.Of(sum, operation, number, emptySlots);

        Assert.Equal(after, preview.SumAfter);
        Assert.Equal(GameManager.Apply(sum, operation, number), preview.SumAfter);
        Assert.Equal(makesTarget, preview.MakesTarget);
        Assert.Equal(loses, preview.Loses);
        Assert.Equal(text, preview.Text);
    }
}
