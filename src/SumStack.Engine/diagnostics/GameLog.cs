namespace SumStack.Engine.Diagnostics;

/// <summary>
/// The one log of the program. Game lines are written exactly as the game's designers quoted them, so
/// tests read them back through <see cref="Captured"/> or a listener of <see cref="Written"/>.
/// </summary>
public static class GameLog
{
    private static readonly List<LogEntry> captured = new();

    // Start-up work on other threads may log while the main thread does.
    private static readonly Lock gate = new();

    /// <summary>Raised for every line, one line at a time, on the thread that wrote it (the main thread in play).</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Lines kept in memory while <see cref="Capture"/> is on (tests turn it on).</summary>
    public static IReadOnlyList<LogEntry> Captured => captured;

    public static bool Capture { get; set; }

    /// <summary>Counts of warnings and errors since the last <see cref="ClearCaptured"/>; cheap to read in soak runs.</summary>
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning only a developer needs, written beside a debugger pause request; play goes on.</summary>
    public static void DevelopmentWarning(string message) => Write(LogLevel.Warning, message, developmentAid: true);

    /// <summary>
    /// A development aid some board checks ask for: it never stops play, it leaves a warning that a
    /// developer with a debugger attached can break on.
    /// </summary>
    public static void RequestDebuggerPause(string reason)
    {
        Write(LogLevel.Warning, "Debugger pause requested: " + reason, developmentAid: true);
    }

    public static void ClearCaptured()
    {
        lock (gate)
        {
            captured.Clear();
            ErrorCount = 0;
        }
    }

    public static bool Contains(string message, LogLevel? level = null)
    {
        foreach (var entry in captured)
        {
            if (entry.Message == message && (level is null || entry.Level == level))
            {
                return true;
            }
        }

        return false;
    }

    private static void Write(LogLevel level, string message, bool developmentAid = false)
    {
        var entry = new LogEntry(level, message, developmentAid);
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (Capture)
            {
                captured.Add(entry);
            }

            Written?.Invoke(entry);
        }
    }
}
