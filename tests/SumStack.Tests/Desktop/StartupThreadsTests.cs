using SumStack.Desktop;
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The start-up's pieces run on threads of their own. A piece that only saves time later must not end the
/// process when it fails, as an exception nobody catches on such a thread would; a piece whose result is
/// awaited hands its failure to the one awaiting it.
/// </summary>
public sealed class StartupThreadsTests
{
    [Fact]
    public async Task AFailingPieceIsLoggedAndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        var warning = new TaskCompletionSource<LogEntry>(TaskCreationOptions.RunContinuationsAsynchronously);
        Action<LogEntry> listen = entry =>
        {
            if (entry.Message.StartsWith("The start-up's 'warm-up that fails' failed", StringComparison.Ordinal))
            {
                warning.TrySetResult(entry);
            }
        };
        GameLog.Written += listen;
        try
        {
            var startUp = new StartupThreads();
            startUp.Add("warm-up that fails", () => throw new InvalidOperationException("no compiler today"));
            var font = startUp.Run("font", () => 96);
            var scene = startUp.Run<int>("scene", () => throw new FormatException("bad level"));
            startUp.Launch();

            Assert.Equal(96, await font.WaitAsync(TimeSpan.FromSeconds(10)));
            await Assert.ThrowsAsync<FormatException>(() => scene.WaitAsync(TimeSpan.FromSeconds(10)));
            var logged = await warning.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(LogLevel.Warning, logged.Level);
            Assert.Contains("no compiler today", logged.Message, StringComparison.Ordinal);
        }
        finally
        {
            GameLog.Written -= listen;
        }
    }

    [Fact]
    public async Task WorkNobodyAwaitsRunsBelowTheWindowAndAwaitedWorkAtItsPriority()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int window = NiceOfThisThread();
        var startUp = new StartupThreads();

        // The first piece's thread starts the others; a priority it took before would pass to them.
        var warmed = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        startUp.Add("warm-up", () => warmed.SetResult(NiceOfThisThread()));
        var scene = startUp.Run("scene", NiceOfThisThread);
        startUp.Launch();

        Assert.Equal(Math.Min(window + 10, 19), await warmed.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(window, await scene.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    // The nice value is the 19th field of the thread's stat line; the fields from the 3rd on follow the name's ')'.
    private static int NiceOfThisThread() =>
        int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[16], System.Globalization.CultureInfo.InvariantCulture);
}
