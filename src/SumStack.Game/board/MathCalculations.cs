namespace Assets.Game.Development.Scripts.Grid;

/// <summary>The symbol a card shows for its operation.</summary>
public static class MathCalculations
{
    public static string GetMathOperationText(MathOperation mathOperation) => CardOperations.Symbol(mathOperation);
}
