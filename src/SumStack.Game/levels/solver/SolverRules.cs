/// <summary>The running-sum rules the solver plays by, the same as the game's.</summary>
public static class SolverRules
{
    public const int Target = 21;

    /// <summary>
    /// New sum after a card: division truncates toward zero and by 0 gives 0; an unknown operation gives 0.
    /// Arithmetic wraps like the game's 32-bit sum.
    /// </summary>
    public static int Apply(int sum, MathOperation operation, int number) => unchecked(operation switch
    {
        MathOperation.Plus => sum + number,
        MathOperation.Minus => sum - number,
        MathOperation.Multiplication => sum * number,
        MathOperation.Division => number == 0 ? 0 : number == -1 ? -sum : sum / number,
        _ => 0,
    });
}
