/*
 * Puts pipes, links, folders, oversized files and failing disks in the place of one side file,
 * then checks what KeptFile answers and what is left on disk. Read comes back with an outcome,
 * Write and Delete with true or false, and a failure that still stands is listed in
 * KeptFileStatus. What could not be used turns up in DamagedCopies. Tests of disk faults put a
 * FaultyFileStore in FileStore.Current, while their own checks go to the disk through File and so
 * pass it by. Two tests go further, to AppendOnlyFile and DirectNewFile, which also write files.
 */
using System.Diagnostics;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Storage;

/// <summary>The door every side file goes through: what is read, what is refused and kept, what is written where, and what is never touched.</summary>
public sealed class KeptFileTests : IDisposable
{
    private const string Name = "Side.json";

    private readonly HeadlessHost host = new();
    /// <summary>
    /// The limit has to stay below the 4096 bytes of the oversized file in NotAFile, or that case
    /// would be read as a good file.
    /// </summary>
    private readonly KeptFile file = new(Name, "side", maxBytes: 1024);

    private string PathOf => Path.Combine(host.DataFolderPath, Name);

    /// <summary>
    /// A sibling of the data folder, used as the far end of links. It lies outside the host's
    /// folder, so Dispose removes it separately, and only if a test made it.
    /// </summary>
    private string Outside => Path.Combine(host.DataFolderPath + "-outside");

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(Outside))
        {
            Directory.Delete(Outside, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a description, a maker that gets the side file's path and the outside folder,
    /// and the kind its copy must have. A link takes the kind of what it leads to, so the one to
    /// /dev/zero is Special; the oversized file is Regular and is turned away for its size alone.
    /// </summary>
    public static TheoryData<string, Action<string, string>, EntryKind> NotAFile() => new()
    {
        { "a pipe", (path, _) => MakePipe(path), EntryKind.Special },
        { "a link to a zero device", (path, _) => File.CreateSymbolicLink(path, "/dev/zero"), EntryKind.Special },
        { "a folder", (path, _) => Directory.CreateDirectory(path), EntryKind.Folder },
        { "a link to a folder", (path, outside) => File.CreateSymbolicLink(path, Directory.CreateDirectory(outside).FullName), EntryKind.Folder },
        { "a link that leads nowhere", (path, outside) => File.CreateSymbolicLink(path, Path.Combine(outside, "a", "b", "gone.json")), EntryKind.BrokenLink },
        { "a file far too large", (path, _) => File.WriteAllBytes(path, new byte[4096]), EntryKind.Regular },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task AnythingButASmallRegularFileIsKeptAsideUnopenedAndTheNextWriteMakesAFile(string what, Action<string, string> make, EntryKind kind)
    {
        make(PathOf, Outside);

        // A pipe opened for reading waits for a writer for ever; the read must not.
        var read = await Task.Run(() => file.Read("the game starts afresh")).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(KeptReadOutcome.SetAside, read.Outcome);
        string copy = Assert.Single(DamagedCopies.Of(PathOf));
        // The copy still has the kind of the thing found, so a link was kept as a link or a pipe
        // as a pipe, and no content was copied out of it.
        Assert.Equal(kind, FileEntry.Of(copy).Kind);
        Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The side file '{PathOf}' could not be used (", StringComparison.Ordinal) && e.Message.EndsWith("the game starts afresh.", StringComparison.Ordinal));

        Assert.True(file.Write("{}"u8), what);
        Assert.Equal(EntryKind.Regular, FileEntry.Of(PathOf).Kind);
        // The write must leave a file of its own at the path, not go through a link that was there
        // before.
        Assert.False(new FileInfo(PathOf).LinkTarget is not null, what);
        Assert.False(Directory.Exists(Path.Combine(Outside, "a")), "no folder is made where a link pointed");
    }

    /// <summary>
    /// Links only, since the test that uses these rows writes without reading first, and so nothing
    /// has moved the link out of the way. The broken link points two folders deep, so a write that
    /// made missing parents would leave "a" behind.
    /// </summary>
    public static TheoryData<string, Func<string, string, string>> RefusedLinks() => new()
    {
        { "a link to a pipe", (path, outside) => File.CreateSymbolicLink(path, MakePipe(Path.Combine(Directory.CreateDirectory(outside).FullName, "pipe"))).FullName },
        { "a link to a folder", (path, outside) => File.CreateSymbolicLink(path, Directory.CreateDirectory(outside).FullName).FullName },
        { "a link that leads nowhere", (path, outside) => File.CreateSymbolicLink(path, Path.Combine(outside, "a", "b", "gone.json")).FullName },
    };

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void AWriteThroughALinkToAnythingButARegularFileIsRefusedAndTouchesNothing(string what, Func<string, string, string> make)
    {
        make(PathOf, Outside);
        // Taken before the write and compared after it, to show that the entry at the path is
        // still the same link.
        var before = FileEntry.Of(PathOf);

        Assert.False(file.Write("{}"u8), what);

        Assert.Equal(before, FileEntry.Of(PathOf));
        Assert.False(Directory.Exists(Path.Combine(Outside, "a")), "no folder is made where a link pointed");
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, "*.tmp"));
        var problem = Assert.Single(KeptFileStatus.All);
        // A refused write is listed as a problem, but LeftAlone stays false, unlike for a file
        // that could not be opened for reading.
        Assert.Equal(("side", PathOf, false), (problem.What, problem.Path, problem.LeftAlone));
    }

    [Fact]
    public void AWriteThroughALinkToARegularFileReplacesTheFileAndKeepsTheLink()
    {
        string target = Path.Combine(Directory.CreateDirectory(Outside).FullName, "target.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(PathOf, target);

        Assert.True(file.Write("new"u8));

        // The new content lands in the target while the path goes on being a link to it; replacing
        // the path itself would cut the link and leave "old" in the target.
        Assert.Equal(target, new FileInfo(PathOf).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(KeptFileStatus.All);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAloneAndNotWrittenWhileTheGameRuns()
    {
        File.WriteAllText(PathOf, "the player's");
        host.ExpectErrors("The side file");
        // The fault is set after the file is written, so there is something to protect. Read
        // reports LeftAlone instead of setting the file aside, and Write and Delete then both
        // answer false.
        FileStore.Current = new FaultyFileStore { Fault = StorageFault.NoReadPermission };

        Assert.Equal(KeptReadOutcome.LeftAlone, file.Read("the game starts afresh").Outcome);
        Assert.False(file.Write("{}"u8));
        Assert.False(file.Delete());

        Assert.Equal("the player's", File.ReadAllText(PathOf));
        Assert.Empty(DamagedCopies.Of(PathOf));
        var problem = Assert.Single(KeptFileStatus.All);
        Assert.True(problem.LeftAlone);
        Assert.Contains("permission denied", problem.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedWriteIsShownUntilALaterOneLandsAndIsWrittenAgainWhenTheGameSaves()
    {
        var store = new FaultyFileStore { Fault = StorageFault.Full };
        FileStore.Current = store;
        string content = "first";

        // The first argument is what this attempt writes; the function supplies the bytes for a
        // later retry. It reads the captured variable when called, so the retry that lands writes
        // "newer" and not the "first" that failed.
        Assert.False(file.Write("first"u8, () => System.Text.Encoding.UTF8.GetBytes(content)));
        Assert.Contains("the disk is full", Assert.Single(KeptFileStatus.All).Problem, StringComparison.Ordinal);
        Assert.False(File.Exists(PathOf));

        content = "newer";
        KeptFileStatus.RetryWrites();
        // A retry that fails again leaves one entry for the file and does not add a second.
        Assert.Single(KeptFileStatus.All);

        store.Fault = StorageFault.None;
        // Read before the retry that succeeds, since clearing a problem must change the version
        // too, not only adding one.
        int version = KeptFileStatus.Version;
        KeptFileStatus.RetryWrites();
        Assert.Equal("newer", File.ReadAllText(PathOf));
        Assert.Empty(KeptFileStatus.All);
        Assert.NotEqual(version, KeptFileStatus.Version);
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, ".*.tmp"));
    }

    [Fact]
    public void ADataFolderRemovedWhileTheGameRunsIsMadeAgainByTheNextWriteIntoIt()
    {
        // Made while the folder still exists, so the later append goes through an object that was
        // there before the folder vanished.
        var events = new AppendOnlyFile(Path.Combine(host.DataFolderPath, "Events.log"), rotateAtBytes: 1024);
        Assert.True(file.Write("one"u8));

        Directory.Delete(host.DataFolderPath, recursive: true);
        Assert.Equal(host.DataFolderPath, DataFolder.Path);
        Assert.True(file.Write("two"u8));
        Assert.Equal("two", File.ReadAllText(PathOf));

        Directory.Delete(host.DataFolderPath, recursive: true);
        Assert.True(events.TryAppendLine("a line", out _));
        Assert.Equal("a line\n", File.ReadAllText(events.Path));
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, ".*.tmp"));
    }

    // The C library's own way of making a new file answers false where the runtime's stream throws, and
    // leaves nothing behind; the runtime's stream then throws as it always did.
    [Theory]
    [InlineData("a file already there", typeof(IOException))]
    [InlineData("a missing folder", typeof(DirectoryNotFoundException))]
    public void ANewFileIsMadeWholeOrNotAtAllAndAFailureIsTheRuntimesOwn(string what, Type thrown)
    {
        // Random content, so that a part that is missing, repeated or out of place shows in the
        // comparison.
        byte[] bytes = new byte[70_000];
        Random.Shared.NextBytes(bytes);
        string made = Path.Combine(host.DataFolderPath, "made.bin");
        Assert.True(DirectNewFile.TryWrite(made, bytes));
        Assert.Equal(bytes, File.ReadAllBytes(made));

        // The first case aims at the file just made, the second at a folder that does not exist.
        // Neither attempt may change the existing file or create the folder.
        string path = what == "a file already there" ? made : Path.Combine(host.DataFolderPath, "gone", "made.bin");
        Assert.False(DirectNewFile.TryWrite(path, "other"u8));
        Assert.Equal(bytes, File.ReadAllBytes(made));
        Assert.False(Directory.Exists(Path.Combine(host.DataFolderPath, "gone")));
        // Assert.Throws wants the exact type, so a DirectoryNotFoundException would not pass for
        // the IOException it derives from.
        Assert.Throws(thrown, () => FileStore.Disk.WriteNew(path, "other"u8));
    }

    [Fact]
    public void TheNewestDamagedCopiesStayAndTheOneJustMadeIsNeverTheOneRemoved()
    {
        // Five copies from March, then a damaged file last written in January: today's incident is kept.
        for (int i = 0; i < DamagedCopies.Kept; i++)
        {
            File.WriteAllText(PathOf, "march " + i);
            File.SetLastWriteTimeUtc(PathOf, new DateTime(2026, 3, 1 + i, 0, 0, 0, DateTimeKind.Utc));
            DamagedCopies.Keep(PathOf);
        }

        File.WriteAllText(PathOf, "january");
        File.SetLastWriteTimeUtc(PathOf, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // By its write time this copy is older than all the March ones, so keeping the newest by
        // date alone would drop the very copy just made. "march 0", the oldest of the others, has
        // to go instead.
        string? kept = file.SetAside("it is damaged", "the game starts afresh");

        var copies = DamagedCopies.Of(PathOf);
        Assert.Equal(DamagedCopies.Kept, copies.Count);
        Assert.Contains(kept, copies);
        Assert.Equal("january", File.ReadAllText(kept!));
        Assert.DoesNotContain(copies, c => File.ReadAllText(c) == "march 0");
        Assert.Contains(host.Log, e => e.Message.Contains($"it was kept as '{kept}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Waits for the command to end, so that the pipe exists when the path is returned. The path
    /// must be free and its folder must exist.
    /// </summary>
    private static string MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        return path;
    }
}
