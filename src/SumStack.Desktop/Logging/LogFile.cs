using System.Globalization;
using System.Text;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop.Logging;

/// <summary>
/// This run's log in the data folder, "SumStack.log", with the previous run's kept beside it as
/// "SumStack.log.1". Every line carries its time (UTC) and level (a message of several lines stamps each). The
/// file stops growing at its cap, after one line saying so, so a long session never fills the disk.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "SumStack.log";

    public const string PreviousSuffix = ".1";

    /// <summary>A long evening of play logs well under this.</summary>
    public const long DefaultCapBytes = 4 * 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly StreamWriter writer;
    private readonly long capBytes;
    private long writtenBytes;
    private bool full;
    private bool broken;

    private LogFile(string path, StreamWriter writer, long capBytes)
    {
        Path = path;
        this.writer = writer;
        this.capBytes = capBytes;
    }

    public string Path { get; }

    /// <summary>Starts this run's file in the folder, moving the last run's aside; none, with the reason, when it cannot be made.</summary>
    public static LogFile? Open(string folder, long capBytes, out string? error)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }

            // Readable while the game runs, so a player can look at it or attach it to a report.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            error = null;
            return new LogFile(path, new StreamWriter(stream, Utf8) { AutoFlush = true }, capBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return null;
        }
    }

    /// <summary>
    /// Appends the entry. Returns the reason when this write failed (the file takes nothing more after a
    /// failure); none otherwise, also once the cap is reached and later lines are left out.
    /// </summary>
    public string? Write(DateTime utcTime, LogEntry entry)
    {
        if (broken || full)
        {
            return null;
        }

        string stamp = Stamp(utcTime, entry.Level);
        var text = new StringBuilder();
        foreach (string line in entry.Message.Split('\n'))
        {
            text.Append(stamp).Append(line.TrimEnd('\r')).Append('\n');
        }

        string lines = text.ToString();
        long bytes = Utf8.GetByteCount(lines);
        if (writtenBytes + bytes > capBytes)
        {
            full = true;
            lines = Stamp(utcTime, LogLevel.Warning)
                + string.Create(CultureInfo.InvariantCulture, $"The log reached its cap of {capBytes / 1024} KB; later lines are left out of this file.\n");
        }

        try
        {
            writer.Write(lines);
            writtenBytes += bytes;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            broken = true;
            return exception.Message;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The lines are already flushed one by one; a failing close loses nothing.
        }
    }

    private static string Stamp(DateTime time, LogLevel level) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [" + level + "] ";
}
