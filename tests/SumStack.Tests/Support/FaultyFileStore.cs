using SumStack.Engine.Storage;

namespace SumStack.Tests.Support;

/// <summary>The ways a disk fails under the game, as the operating system reports them.</summary>
public enum StorageFault
{
    None,
    Full,
    ReadOnly,
    NoPermission,

    /// <summary>Files can be written, but the save file cannot be opened for reading.</summary>
    NoReadPermission,
    Slow,
}

/// <summary>
/// A file store over the real disk that fails the way a full disk, a read-only mount or a folder without
/// permission fails (the same exception types and messages), or takes its time; <see cref="Fault"/> can be
/// changed at any moment, so a test can mend the disk and see the next save land.
/// </summary>
public sealed class FaultyFileStore : FileStore
{
    public StorageFault Fault { get; set; }

    public TimeSpan SlowBy { get; set; } = TimeSpan.FromMilliseconds(150);

    public int Writes { get; private set; }

    /// <summary>File names that cannot be opened for reading whatever the fault, as a file of mode 000 is for its player.</summary>
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    public override void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        FailWrite(path);
        if (Fault == StorageFault.Full)
        {
            // A full disk takes the file and part of the bytes before it refuses.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException($"No space left on device : '{path}'", 28);
        }

        base.WriteNew(path, bytes);
        Writes++;
    }

    public override void Replace(string source, string destination)
    {
        FailWrite(destination);
        base.Replace(source, destination);
    }

    public override void Move(string source, string destination)
    {
        FailWrite(destination);
        base.Move(source, destination);
    }

    public override void Delete(string path)
    {
        FailWrite(path);
        base.Delete(path);
    }

    public override byte[] ReadRegularFile(string path, long maxBytes)
    {
        if (Fault == StorageFault.NoReadPermission || Unreadable.Contains(Path.GetFileName(path)))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        Wait();
        return base.ReadRegularFile(path, maxBytes);
    }

    private void FailWrite(string path)
    {
        Wait();
        switch (Fault)
        {
            case StorageFault.ReadOnly:
                throw new IOException($"Read-only file system : '{path}'", 30);
            case StorageFault.NoPermission:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
    }

    private void Wait()
    {
        if (Fault == StorageFault.Slow)
        {
            Thread.Sleep(SlowBy);
        }
    }
}
