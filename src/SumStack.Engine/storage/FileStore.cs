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
    /// Reads a whole file of at most <paramref name="maxBytes"/>. Anything else is refused before it is
    /// opened: a larger file, a folder, and an empty entry, which is what a pipe, a socket or a device
    /// looks like from here (opening a pipe would wait for a writer for ever).
    /// </summary>
    public virtual byte[] ReadRegularFile(string path, long maxBytes)
    {
        // The size of a link is the size of its text: look at the file it ends at.
        var info = new FileInfo(AtomicFile.FinalTarget(Path.GetFullPath(path)));
        if (Directory.Exists(path))
        {
            throw new StoredFileException($"'{path}' is a folder, not a file.");
        }

        if (!info.Exists)
        {
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        long length = info.Length;
        if (length == 0)
        {
            throw new StoredFileException($"'{path}' is empty or is not a regular file; it was not read.");
        }

        if (length > maxBytes)
        {
            throw new StoredFileException($"'{path}' is {length} bytes long, more than the {maxBytes} it can be.");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length != length)
        {
            throw new StoredFileException($"'{path}' changed while it was read.");
        }

        byte[] bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
