/*
 * Checks the log at three levels: the rule for what the console shows, the file writer by itself,
 * and HostLog joining GameLog's calls to both. The LogFile cases pass in a fixed time and read the
 * file back once the writer is disposed. The HostLog cases hand in string writers as the console
 * and log through GameLog, which reaches them only between Start and Dispose.
 */
using SumStack.Desktop.Logging;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Tests.Desktop;

/// <summary>The desktop's log: every line in the run's file, stamped; on the console only what a player needs.</summary>
public sealed class HostLogTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// A fixed UTC time with 500 ms makes the whole stamp predictable, milliseconds included:
    /// 12:00:00.500Z.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, 500, DateTimeKind.Utc);

    /// <summary>
    /// Not created up front: opening the log has to make the folder itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-log-tests", Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(folder, LogFile.FileName);

    public void Dispose()
    {
        // The cases that only ask the console rule never create the folder, so its absence is
        // expected here.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        owner.Dispose();
    }

    /// <summary>
    /// The columns are level, development aid, verbose and the expected answer. Verbose shows even
    /// an aid or an information line; without it a warning appears only if it is no aid, and
    /// information stays hidden.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, false, false, false)]
    [InlineData(LogLevel.Warning, false, false, true)]
    [InlineData(LogLevel.Error, false, false, true)]
    [InlineData(LogLevel.Warning, true, false, false)]
    [InlineData(LogLevel.Info, false, true, true)]
    [InlineData(LogLevel.Warning, true, true, true)]
    public void TheConsoleShowsWarningsAndErrorsButNoDevelopmentAidUnlessVerbose(LogLevel level, bool developmentAid, bool verbose, bool shown)
    {
        Assert.Equal(shown, HostLog.ShowsOnConsole(new LogEntry(level, "line", developmentAid), verbose));
    }

    [Fact]
    public void ANewRunKeepsTheLastOneAsThePreviousFileAndStampsEveryLine()
    {
        using (var first = LogFile.Open(folder, LogFile.DefaultCapBytes, out _)!)
        {
            first.Write(Noon, new LogEntry(LogLevel.Info, "first run"));
        }

        // Opening again in the same folder renames the existing log with the previous suffix
        // before a new one begins, so the first run's line must be found there and not in the
        // current file.
        using (var second = LogFile.Open(folder, LogFile.DefaultCapBytes, out string? error)!)
        {
            Assert.Null(error);
            // The text breaks at both \n and \r\n, and the break at the end leaves an empty piece
            // that is stamped too, hence three lines below.
            second.Write(Noon, new LogEntry(LogLevel.Warning, "second run\nwith a second line\r\n"));
        }

        Assert.Equal(new[] { "2026-12-24 12:00:00.500Z [Info] first run" }, File.ReadAllLines(LogPath + LogFile.PreviousSuffix));
        Assert.Equal(
            new[]
            {
                "2026-12-24 12:00:00.500Z [Warning] second run",
                "2026-12-24 12:00:00.500Z [Warning] with a second line",
                "2026-12-24 12:00:00.500Z [Warning] ",
            },
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void TheFileStopsAtItsCapWithOneLineSayingSo()
    {
        // A stamped line takes about 40 bytes, so 100 of them come to roughly 4000 and pass the
        // cap after about a quarter.
        const long cap = 1000;
        using (var file = LogFile.Open(folder, cap, out _)!)
        {
            for (int i = 0; i < 100; i++)
            {
                // Null comes back for the lines left out as well, so reaching the cap is not
                // reported to the caller as an error.
                Assert.Null(file.Write(Noon, new LogEntry(LogLevel.Info, "line " + i)));
            }
        }

        string[] lines = File.ReadAllLines(LogPath);
        // The notice gives the cap in whole KB, and 1000 / 1024 in integers is 0.
        Assert.EndsWith("[Warning] The log reached its cap of 0 KB; later lines are left out of this file.", lines[^1], StringComparison.Ordinal);
        Assert.All(lines[..^1], line => Assert.Contains("[Info] line ", line, StringComparison.Ordinal));
        // Writing may stop a little short of the cap, and the notice itself may go past it, so the
        // length is allowed from 900 to 1150 bytes.
        Assert.InRange(new FileInfo(LogPath).Length, cap - 100, cap + 150);
    }

    [Fact]
    public void LinesReachTheFileAndTheConsoleByTheirKind()
    {
        // GameLog is static, so a tag of its own tells this case's lines from any others that pass
        // through it.
        string tag = Guid.NewGuid().ToString("N");
        using var output = new StringWriter();
        using var errors = new StringWriter();
        using (HostLog.Start(folder, verbose: false, output, errors))
        {
            GameLog.Info("info " + tag);
            GameLog.Warning("warning " + tag);
            GameLog.DevelopmentWarning("aid " + tag);
            GameLog.Error("error " + tag);
        }

        // Logged after Dispose, so it must reach neither the file nor the console.
        GameLog.Warning("after " + tag);

        string file = File.ReadAllText(LogPath);
        foreach (string line in new[] { "[Info] info ", "[Warning] warning ", "[Warning] aid ", "[Error] error " })
        {
            Assert.Contains(line + tag, file, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("after " + tag, file, StringComparison.Ordinal);
        // Warnings and errors go to the error writer, and the information line is held back
        // without verbose, so nothing of this case lands on standard output.
        Assert.DoesNotContain(tag, output.ToString(), StringComparison.Ordinal);
        string console = errors.ToString();
        Assert.Contains("Warning: warning " + tag, console, StringComparison.Ordinal);
        Assert.Contains("Error: error " + tag, console, StringComparison.Ordinal);
        Assert.DoesNotContain("aid " + tag, console, StringComparison.Ordinal);
        Assert.DoesNotContain("after " + tag, console, StringComparison.Ordinal);
    }

    /// <summary>
    /// A regular file is passed where a folder is expected, so no log can be created under it.
    /// Start must still return a working log: FilePath is null, and warnings keep reaching the
    /// console.
    /// </summary>
    [Fact]
    public void AFolderThatCannotHoldTheFileIsReportedOnTheConsoleAndTheGameGoesOn()
    {
        Directory.CreateDirectory(folder);
        string blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "not a folder");
        using var errors = new StringWriter();
        string tag = Guid.NewGuid().ToString("N");

        using (var log = HostLog.Start(blocked, verbose: false, TextWriter.Null, errors))
        {
            Assert.Null(log.FilePath);
            GameLog.Warning("still shown " + tag);
        }

        Assert.Contains("the log file could not be opened in '" + blocked + "'", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("Warning: still shown " + tag, errors.ToString(), StringComparison.Ordinal);
    }
}
