/*
 * Runs the real game as a child process, ends it from outside or denies it a data folder, and
 * checks what it leaves behind. The two display cases start it without waiting, watch its files to
 * learn how far it has come, then signal or kill it and start it again on the same folder. That
 * second start shows whether the folder was let go and where play resumes. The remaining theory
 * only changes the environment and expects a short refusal.
 */
using System.Diagnostics;
using SumStack.Desktop;
using Tallowin.SaveLoadManager;

namespace SumStack.Tests.Desktop;

/// <summary>How the real game ends when it is told to from outside, and where it starts again: a signal, a kill on the complete screen, no data folder.</summary>
public sealed class GameEndingTests : IDisposable
{
    /// <summary>
    /// Applies to each wait and each run separately, so a case with several of them can take longer
    /// than this in total.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-ending-tests", Guid.NewGuid().ToString("N"));

    public GameEndingTests() => Directory.CreateDirectory(folder);

    private string SaveFile => Path.Combine(folder, "GameData" + DataManager.Extension);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void ATerminateSignalClosesTheGameAsQuitDoesSavingFirstAndLettingTheFolderGo()
    {
        using var display = VirtualDisplay.XvfbPath is null ? null : VirtualDisplay.Start();
        using var game = GameProcess.Start(display?.Name, "--data-dir", folder, "--frames", "100000");
        try
        {
            // The file's appearance shows the game has got as far as saving, and its write time is
            // the baseline for the save expected on closing.
            WaitFor(() => File.Exists(SaveFile), "the save file");
            var writtenAtStart = File.GetLastWriteTimeUtc(SaveFile);
            // More than a second, so that the closing save gets a later write time even on a file
            // system that keeps whole seconds.
            Thread.Sleep(1100);

            // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill
            // command delivers SIGTERM. Its WaitForExit covers only the command; the game's own
            // end is awaited below.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(Timeout), "The game did not end after SIGTERM.");
            // A process that dies of an unhandled SIGTERM reports 143 (128 + 15), so 0 shows the
            // game closed by its own path.
            Assert.Equal(0, game.ExitCode);
            Assert.True(File.GetLastWriteTimeUtc(SaveFile) > writtenAtStart, "Quitting saves the game; SIGTERM must too.");
            // GameProcess.Start does not redirect output, so the message is looked for in the log
            // file.
            string log = File.ReadAllText(Path.Combine(folder, "SumStack.log"));
            Assert.Contains("SIGTERM received: the game closes as Quit does, saving first.", log, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the game alive only when a check above failed; without the kill it
            // would run on after the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        // If the closed game still held the folder, this start would leave with the
        // already-running code.
        var (again, output) = GameProcess.Run(Timeout, display?.Name, ["--data-dir", folder, "--frames", "5"]);
        Assert.True(again == 0, $"The next start exited with {again}:\n{output}");
    }

    /// <summary>
    /// The win is in the records but not yet in the save when the kill lands, so the next start has
    /// to bring the two together: the saved level goes from 0 or 1 to 2.
    /// </summary>
    [DisplayFact]
    public void AGameKilledOnTheCompleteScreenGoesOnFromTheNextLevel()
    {
        string records = Path.Combine(folder, PlayRecords.FileName);
        string shots = Path.Combine(folder, "shots");
        using var display = VirtualDisplay.XvfbPath is null ? null : VirtualDisplay.Start();
        using var game = GameProcess.Start(display?.Name, "--data-dir", folder, "--autoplay", shots);
        try
        {
            // The records take the win as the state turns complete; the screen with Next follows a
            // second later. The kill lands between the two, as the player's power cut would.
            WaitFor(() => File.Exists(records) && File.ReadAllText(records).Contains("\"Won\": true", StringComparison.Ordinal), "the win in the records", pollMilliseconds: 5);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        // Next was not pressed: the save is still at the won level (0 on a first start: none saved yet, level 1).
        Assert.InRange(DataManager.Read<GameData>(File.ReadAllBytes(SaveFile)).LevelNumber, 0, 1);

        // The verbose switch lets information lines through to the console, where the message
        // about the won level is looked for.
        var (exit, output) = GameProcess.Run(Timeout, display?.Name, ["--data-dir", folder, "--frames", "30", "--verbose"]);

        Assert.True(exit == 0, $"The start after the kill exited with {exit}:\n{output}");
        Assert.Contains("Level 1 was won before the game ended; play goes on from level 2.", output, StringComparison.Ordinal);
        Assert.Equal(2, DataManager.Read<GameData>(File.ReadAllBytes(SaveFile)).LevelNumber);
        Assert.False(File.Exists(Path.Combine(folder, ResumeKeeper.FileName)), "The won level's board does not come back.");
    }

    public static TheoryData<string, Dictionary<string, string?>, string[]> NoDataFolder() => new()
    {
        { "a user data folder that cannot be made", new() { ["XDG_DATA_HOME"] = "/proc/sumstack-cannot-be-made", ["SUMSTACK_DATA_DIR"] = null }, ["--check-levels"] },
        { "a data folder under a file", new() { ["SUMSTACK_DATA_DIR"] = "/etc/hostname/SumStack" }, ["--frames", "5"] },
        { "a data folder named in text that is not UTF-8", new() { ["SUMSTACK_DATA_DIR"] = "/tmp/saves\uFFFDfolder" }, ["--check-levels"] },
    };

    [Theory]
    [MemberData(nameof(NoDataFolder))]
    public void WithoutAUsableDataFolderEveryCommandEndsWithOneLineNamingItAndCode2(string what, Dictionary<string, string?> environment, string[] arguments)
    {
        var (exit, output) = GameProcess.RunWithEnvironment(Timeout, environment, arguments);

        Assert.True(exit == WindowHost.NoDataFolderExitCode, $"{what}: exit {exit}\n{output}");
        // Output joins stdout and stderr, so the single line is counted over both streams
        // together.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("SumStack: ", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stopwatch is unaffected by changes to the system clock. The win is polled every 5 ms because
    /// the kill has only about a second to land in; the default of 100 ms suits the slower wait.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what, int pollMilliseconds = 100)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Timeout, $"Gave up waiting for {what}.");
            Thread.Sleep(pollMilliseconds);
        }
    }
}
