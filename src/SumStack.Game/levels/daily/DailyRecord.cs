/// <summary>What one day's puzzle came to: the tries started, whether it was won, and the fewest moves of a win (0 before one).</summary>
public sealed record DailyRecord(int Tries, bool Won, int Moves)
{
    public static DailyRecord None { get; } = new(0, false, 0);
}
