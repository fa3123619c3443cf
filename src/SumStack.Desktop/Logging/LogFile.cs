using System.Buffers;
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

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff'Z'";

    // The stamp's time (24 characters), its level in brackets and the spaces, with room to spare.
    private const int StampRoom = 64;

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

        // Made in a pooled buffer, not in strings: in play a move can log a few lines, and the frame
        // that does so should allocate nothing for it.
        Span<char> stamp = stackalloc char[StampRoom];
        stamp = stamp[..FormatStamp(utcTime, entry.Level, stamp)];
        ReadOnlySpan<char> message = entry.Message;
        int lineCount = message.Count('\n') + 1;
        char[] buffer = ArrayPool<char>.Shared.Rent((lineCount * (stamp.Length + 1)) + message.Length);
        try
        {
            int length = 0;
            var rest = message;
            while (true)
            {
                int end = rest.IndexOf('\n');
                var line = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
                stamp.CopyTo(buffer.AsSpan(length));
                length += stamp.Length;
                line.CopyTo(buffer.AsSpan(length));
                length += line.Length;
                buffer[length++] = '\n';
                if (end < 0)
                {
                    break;
                }

                rest = rest[(end + 1)..];
            }

            ReadOnlySpan<char> text = buffer.AsSpan(0, length);
            long bytes = Utf8.GetByteCount(text);
            string? capLine = null;
            if (writtenBytes + bytes > capBytes)
            {
                full = true;
                capLine = Stamp(utcTime, LogLevel.Warning)
                    + string.Create(CultureInfo.InvariantCulture, $"The log reached its cap of {capBytes / 1024} KB; later lines are left out of this file.\n");
            }

            try
            {
                if (capLine is null)
                {
                    writer.Write(text);
                }
                else
                {
                    writer.Write(capLine);
                }

                writtenBytes += bytes;
                return null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                broken = true;
                return exception.Message;
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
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

    private static string Stamp(DateTime time, LogLevel level)
    {
        Span<char> stamp = stackalloc char[StampRoom];
        return new string(stamp[..FormatStamp(time, level, stamp)]);
    }

    /// <summary>Writes "2026-12-24 12:00:00.500Z [Info] " into <paramref name="into"/>; its length.</summary>
    private static int FormatStamp(DateTime time, LogLevel level, Span<char> into)
    {
        time.TryFormat(into, out int length, StampFormat, CultureInfo.InvariantCulture);
        length += Append(into[length..], " [");
        length += Append(into[length..], level switch
        {
            LogLevel.Info => "Info",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => level.ToString(),
        });
        return length + Append(into[length..], "] ");
    }

    private static int Append(Span<char> into, string text)
    {
        text.CopyTo(into);
        return text.Length;
    }
}
