/*
 * Checks that one data folder serves one running game at a time, and that temporary files left by
 * killed saves are cleared at the next start. The cases on a second copy and on a missing display
 * run the real game as a child process through GameProcess and judge it by exit code, output and
 * the files it leaves. The others call DataFolderLock directly in the test process, where
 * disposing the returned holder gives the lock back. The constructor makes a folder under the temp
 * path that all steps of a case share, and Dispose removes it.
 */
using SumStack.Desktop;
using SumStack.Engine.Context;
using SumStack.Engine.Storage;
using Tallowin.SaveLoadManager;

namespace SumStack.Tests.Desktop;

/// <summary>The data folder's lock and its clean-up, with real processes killed and started again.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// Bounds one child run or one WaitFor, so a game that hangs fails the test instead of stalling
    /// the whole run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// xUnit builds a new instance for each case, so the fresh GUID keeps one case's lock and save
    /// files out of another's way.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sumstack-lock-tests", Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The order carries the test: the first copy must still hold the folder when the second
    /// starts, and must be dead before the stale files are planted and the third start clears them.
    /// </summary>
    [DisplayFact]
    public void ASecondCopyOnTheSameFolderSaysSoAndLeavesAndAKilledCopyLeavesNoLockAndNoTemporaryFiles()
    {
        string saveFile = Path.Combine(folder, "GameData" + DataManager.Extension);
        // With no Xvfb the name stays null and the game processes use the display of the tests
        // themselves.
        using var display = VirtualDisplay.XvfbPath is null ? null : VirtualDisplay.Start();
        string? screen = display?.Name;
        using var first = GameProcess.Start(screen, "--data-dir", folder, "--frames", "100000");
        try
        {
            // The save file is written once the first copy holds the folder and has built its scene.
            WaitFor(() => File.Exists(saveFile), "the first copy's save file");

            var (exitCode, output) = GameProcess.Run(Timeout, screen, ["--data-dir", folder, "--frames", "5"]);
            Assert.True(exitCode == WindowHost.AlreadyRunningExitCode, $"The second copy exited with {exitCode}:\n{output}");
            Assert.Contains($"SumStack is already running with the data folder '{folder}'", output, StringComparison.Ordinal);
            // .NET stack trace lines begin this way, so the refusal must be a plain message and
            // not a printed exception.
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        }
        finally
        {
            // A kill gives the game no chance to tidy up, which is the point here; the wait makes
            // sure it is gone before the folder is used again.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // What a kill inside a save leaves behind.
        string[] stale =
        [
            Path.Combine(folder, AtomicFile.TemporaryName("GameData" + DataManager.Extension)),
            Path.Combine(folder, AtomicFile.TemporaryName("settings.json")),
        ];
        foreach (string file in stale)
        {
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        // Starts with a dot and ends in .tmp like a save's temporary file, but lacks the 32 hex
        // digits, so the clean-up has to leave it alone.
        string notOurs = Path.Combine(folder, ".notes.tmp");
        File.WriteAllText(notOurs, "kept");

        var (again, againOutput) = GameProcess.Run(Timeout, screen, ["--data-dir", folder, "--frames", "5", "--verbose"]);

        Assert.True(again == 0, $"The copy started after the kill exited with {again}:\n{againOutput}");
        Assert.Contains("Removed 2 temporary file(s) that interrupted saves left in", againOutput, StringComparison.Ordinal);
        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.True(File.Exists(notOurs));
        Assert.Equal(1, DataManager.Read<GameData>(File.ReadAllBytes(saveFile)).LevelNumber);
    }

    /// <summary>
    /// A plain Fact is enough, since the child runs with DISPLAY and WAYLAND_DISPLAY removed and
    /// opens no window.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithoutACrash()
    {
        var (exitCode, output) = GameProcess.RunWithoutDisplay(Timeout, "--data-dir", folder, "--frames", "5");

        Assert.Equal(WindowHost.NoDisplayExitCode, exitCode);
        Assert.Contains("No display was found", output, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both holders live in this one process, so the lock must refuse a second taker even there.
    /// The out flag tells "held by another" (true) from a successful take (false).
    /// </summary>
    [Fact]
    public void TheLockIsRefusedToASecondHolderAndFreeAgainOnceLetGo()
    {
        using (var held = DataFolderLock.TryTake(folder, out bool elsewhere, out _))
        {
            Assert.NotNull(held);
            Assert.False(elsewhere);
            Assert.Null(DataFolderLock.TryTake(folder, out bool second, out _));
            Assert.True(second);
        }

        using var again = DataFolderLock.TryTake(folder, out _, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Pairs a label for the failure message with an action that puts something other than a
    /// regular file at the lock's path.
    /// </summary>
    public static TheoryData<string, Action<string>> ThingsInTheLocksPlace() => new()
    {
        { "a folder", path => Directory.CreateDirectory(path) },
        { "a link that leads nowhere", path => File.CreateSymbolicLink(path, path + "-gone") },
        { "a link to a folder", path => File.CreateSymbolicLink(path, Directory.CreateDirectory(path + "-folder").FullName) },
        { "a pipe", path => System.Diagnostics.Process.Start("mkfifo", path).WaitForExit() },
    };

    /// <summary>
    /// Whatever occupies the path must be moved aside, neither deleted nor followed: afterwards a
    /// regular file stands there, SetAside names the moved entry, and a second taker is still
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThingsInTheLocksPlace))]
    public void NothingInTheLockFilesPlaceLetsASecondHolderIn(string what, Action<string> make)
    {
        string path = Path.Combine(folder, DataFolderLock.FileName);
        make(path);

        using var held = DataFolderLock.TryTake(folder, out bool elsewhere, out string? problem);

        Assert.True(held is { HoldsFolderFile: true }, $"{what}: {problem}");
        Assert.False(elsewhere);
        Assert.NotNull(held!.SetAside);
        // The LinkTarget test also accepts a link whose target is missing.
        Assert.True(Path.Exists(held.SetAside) || new FileInfo(held.SetAside).LinkTarget is not null, "what was in the way is kept");
        Assert.Equal(EntryKind.Regular, FileEntry.Of(path).Kind);
        Assert.Null(DataFolderLock.TryTake(folder, out bool second, out _));
        Assert.True(second, what);
    }

    [Fact]
    public void ASecondHolderIsKeptOutByTheLockBesideTheFolderEvenWhenTheLockFileIsSwapped()
    {
        using var held = DataFolderLock.TryTake(folder, out _, out _);
        Assert.NotNull(held);

        // What a second copy would find if the running copy's lock file had been replaced behind its back.
        string path = Path.Combine(folder, DataFolderLock.FileName);
        // On Unix a lock follows the renamed file, so the new empty file at the path is unlocked.
        // The refusal below must therefore come from the other lock, outside the folder.
        File.Move(path, path + ".old");
        File.WriteAllText(path, string.Empty);

        Assert.Null(DataFolderLock.TryTake(folder, out bool elsewhere, out _));
        Assert.True(elsewhere);
    }

    /// <summary>
    /// A match needs a leading dot, a name, 32 lower-case hex digits and .tmp. The false rows each
    /// break one part: no digits, no leading dot, upper-case digits, another ending. Loosening the
    /// pattern would let the clean-up delete files that are not the game's.
    /// </summary>
    [Theory]
    [InlineData(".GameData.tallow.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".settings.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".GameData.tallow.tmp", false)]
    [InlineData("GameData.tallow.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".GameData.tallow.0123456789ABCDEF0123456789abcdef.tmp", false)]
    [InlineData(".x.0123456789abcdef0123456789abcdef.bak", false)]
    public void OnlyTheNamesOfOurOwnTemporaryFilesAreStale(string name, bool ours) =>
        Assert.Equal(ours, DataFolderLock.IsTemporaryName(name));

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a case that has already passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }

        owner.Dispose();
    }

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds returns at once;
    /// otherwise it polls every 100 ms and fails with the given name.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"Gave up waiting for {what}.");
            Thread.Sleep(100);
        }
    }
}
