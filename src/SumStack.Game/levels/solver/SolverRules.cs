/// <summary>The running-sum rules the solver plays by: the game's own.</summary>
public static class SolverRules
{
    public const int Target = 21;

    /// <summary>New sum after a card, by the sum rules' table (division truncates toward zero, by 0 gives 0).</summary>
    public static int Apply(int sum, MathOperation operation, int number) => GameManager.Apply(sum, operation, number);
}
