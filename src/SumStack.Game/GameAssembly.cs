namespace SumStack.Game;

/// <summary>Anchor for reflection over the game's own types (the state table is built from them).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Reference => typeof(GameAssembly).Assembly;
}
