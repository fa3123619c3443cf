using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop.Logging;

/// <summary>
/// Where the game's log goes on the desktop: every line into the run's <see cref="LogFile"/>; to the
/// console only what a player needs (warnings and errors, without the development aids), or everything
/// with <c>--verbose</c>. Informational lines go to the standard output, the rest to the standard error.
/// </summary>
internal sealed class HostLog : IDisposable
{
    private readonly LogFile? file;
    private readonly bool verbose;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Action<LogEntry> write;

    private HostLog(LogFile? file, bool verbose, TextWriter output, TextWriter errors)
    {
        this.file = file;
        this.verbose = verbose;
        this.output = output;
        this.errors = errors;
        write = Write;
        GameLog.Written += write;
    }

    /// <summary>The file this run logs into; none when it could not be opened.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Opens the run's file in the folder and starts taking the log's lines, until disposed.</summary>
    public static HostLog Start(string folder, bool verbose, TextWriter output, TextWriter errors, long capBytes = LogFile.DefaultCapBytes)
    {
        var file = LogFile.Open(folder, capBytes, out string? error);
        if (file is null)
        {
            errors.WriteLine($"Warning: the log file could not be opened in '{folder}' ({error}); only the console's lines are kept (--verbose shows them all).");
        }

        return new HostLog(file, verbose, output, errors);
    }

    /// <summary>Whether a line is shown on the console as well as written to the file.</summary>
    public static bool ShowsOnConsole(LogEntry entry, bool verbose) =>
        verbose || (entry.Level != LogLevel.Info && !entry.DevelopmentAid);

    public void Dispose()
    {
        GameLog.Written -= write;
        file?.Dispose();
    }

    // The log calls this one line at a time, under its own lock.
    private void Write(LogEntry entry)
    {
        // Universal time: the local one would load the time zone data on the first line, during start-up.
        if (file?.Write(DateTime.UtcNow, entry) is string failure)
        {
            errors.WriteLine($"Warning: the log file '{file.Path}' could not be written ({failure}); later lines reach the console only.");
        }

        if (ShowsOnConsole(entry, verbose))
        {
            var writer = entry.Level == LogLevel.Info ? output : errors;
            writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
        }
    }
}
