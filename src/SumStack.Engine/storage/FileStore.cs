using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// The file operations every kept file goes through: the atomic writes, the bounded reads and the moves
/// that set damaged copies aside. The disk is the default; tests put in one that fails as a full disk, a
/// read-only folder or a denied permission would, or one that is slow, and check that nothing is lost.
/// </summary>
public class FileStore
{
    private static readonly FileStore DiskStore = new();
    private static readonly ContextLocal<FileStore> current = new(static () => DiskStore);

    public static FileStore Disk => DiskStore;

    /// <summary>The store the current owner uses: the disk unless a test put in its own.</summary>
    public static FileStore Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Creates a file that must not exist yet, writes the bytes and flushes them to the disk.</summary>
    public virtual void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (DirectNewFile.TryWrite(path, bytes))
        {
            return;
        }

        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Moves a file over another in one step (the old one goes).</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Moves a file to a name that must be free.</summary>
    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. Anything else is refused before
    /// it is opened (<see cref="StoredFileException"/>): a larger file, a folder, a pipe, a socket or a
    /// device, or a link to one (opening a pipe would wait for a writer for ever; a device can read
    /// without end).
    /// </summary>
    public virtual byte[] ReadRegularFile(string path, long maxBytes)
    {
        var entry = FileEntry.Of(path);
        switch (entry.Kind)
        {
            case EntryKind.Missing:
                throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case EntryKind.Regular:
                break;
            default:
                throw new StoredFileException($"'{path}' is {entry.Describe()}, not a file; it was not read.");
        }

        if (entry.Size > maxBytes)
        {
            throw new StoredFileException($"'{path}' is {entry.Size} bytes long, more than the {maxBytes} it can be.");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new StoredFileException($"'{path}' grew to {length} bytes while it was opened, more than the {maxBytes} it can be.");
        }

        byte[] bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves whatever is at <paramref name="source"/> (a file, a folder, a pipe, a link: never what a link points at) to a name that must be free.</summary>
    public virtual void MoveEntry(string source, string destination)
    {
        if (Path.Exists(destination) || new FileInfo(destination).LinkTarget is not null)
        {
            throw new IOException($"'{destination}' already exists.");
        }

        // A folder, or a link to one: a file move refuses both, a folder move renames the entry itself.
        if (Directory.Exists(source))
        {
            Directory.Move(source, destination);
        }
        else
        {
            File.Move(source, destination, overwrite: false);
        }
    }
}
