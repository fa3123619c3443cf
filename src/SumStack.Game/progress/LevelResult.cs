/// <summary>One finished play of a level, as the complete and fail screens show it.</summary>
/// <param name="Daily">A play of the day's puzzle: kept in the daily records, not the level records.</param>
public sealed record LevelResult(int Level, bool Won, int Moves, float Seconds, int AbilitiesUsed, int Stars, bool NewBest, LevelRecord Record, bool Daily = false);
