using SumStack.Engine.Context;

namespace SumStack.Engine.Diagnostics;

/// <summary>
/// The one log of the program. Game lines are written exactly as the game's designers quoted them, so
/// tests read them back through <see cref="Captured"/> or a listener of <see cref="Written"/>.
/// </summary>
public static class GameLog
{
    private static readonly ContextLocal<Journal> journal = new(static () => new Journal());

    /// <summary>Raised for every line, one line at a time, on the thread that wrote it (the main thread in play).</summary>
    public static event Action<LogEntry>? Written
    {
        add
        {
            var state = journal.Value;
            lock (state.Gate)
            {
                state.Written += value;
            }
        }

        remove
        {
            var state = journal.Value;
            lock (state.Gate)
            {
                state.Written -= value;
            }
        }
    }

    /// <summary>Lines kept in memory while <see cref="Capture"/> is on (tests turn it on).</summary>
    public static IReadOnlyList<LogEntry> Captured => journal.Value.Captured;

    public static bool Capture
    {
        get => journal.Value.Capture;
        set => journal.Value.Capture = value;
    }

    /// <summary>Counts of warnings and errors since the last <see cref="ClearCaptured"/>; cheap to read in soak runs.</summary>
    public static int ErrorCount => journal.Value.ErrorCount;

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
        // A board check asks again at every move for the same reason; its line is made once.
        var last = lastPause;
        if (last is null || !ReferenceEquals(last.Reason, reason))
        {
            last = new PauseLine(reason, "Debugger pause requested: " + reason);
            lastPause = last;
        }

        Write(LogLevel.Warning, last.Line, developmentAid: true);
    }

    public static void ClearCaptured()
    {
        var state = journal.Value;
        lock (state.Gate)
        {
            state.Captured.Clear();
            state.ErrorCount = 0;
        }
    }

    public static bool Contains(string message, LogLevel? level = null)
    {
        var state = journal.Value;
        lock (state.Gate)
        {
            foreach (var entry in state.Captured)
            {
                if (entry.Message == message && (level is null || entry.Level == level))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void Write(LogLevel level, string message, bool developmentAid = false)
    {
        var entry = new LogEntry(level, message, developmentAid);
        var state = journal.Value;
        lock (state.Gate)
        {
            if (level == LogLevel.Error)
            {
                state.ErrorCount++;
            }

            if (state.Capture)
            {
                state.Captured.Add(entry);
            }

            state.Written?.Invoke(entry);
        }
    }

    private static PauseLine? lastPause;

    private sealed record PauseLine(string Reason, string Line);

    private sealed class Journal
    {
        // Start-up work on other threads may log while the main thread does.
        public readonly Lock Gate = new();
        public readonly List<LogEntry> Captured = new();
        public Action<LogEntry>? Written;
        public bool Capture;
        public int ErrorCount;
    }
}
