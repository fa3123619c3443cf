/// <summary>One finished play of a level, as the complete and fail screens show it.</summary>
public sealed record LevelResult(int Level, bool Won, int Moves, float Seconds, int AbilitiesUsed, int Stars, bool NewBest, LevelRecord Record);
