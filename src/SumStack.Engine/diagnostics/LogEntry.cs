namespace SumStack.Engine.Diagnostics;

/// <summary>
/// One line of the log. A development aid (a board check's warning and its debugger pause request) is a
/// line only a developer needs: hosts keep it off a player's console.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, bool DevelopmentAid = false);
