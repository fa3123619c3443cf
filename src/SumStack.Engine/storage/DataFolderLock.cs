namespace SumStack.Engine.Storage;

/// <summary>
/// Held on the data folder while a copy of the game runs in it, so that a second copy started on the
/// same folder cannot write over the first one's progress. It is an exclusive lock on the file
/// "SumStack.lock" in the folder, which the operating system lets go of when the process ends in any way
/// (a kill included), so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "SumStack.lock";

    // What the runtime reports when another process holds the lock: the sharing-violation code on
    // Windows, the "would block" error number elsewhere (11 on Linux, 35 on macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; none with <paramref name="heldElsewhere"/> set when
    /// another process holds it, or with <paramref name="problem"/> set when the lock file cannot be made.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = System.IO.Path.Combine(folder, FileName);

        // An exclusive share takes an advisory lock on the file, which a second opener is refused. On a
        // read-only folder an existing lock file is locked through a read-only handle.
        return TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, ref heldElsewhere, ref problem)
            ?? (!heldElsewhere && File.Exists(path) ? TryOpen(path, FileMode.Open, FileAccess.Read, ref heldElsewhere, ref problem) : null);
    }

    private static DataFolderLock? TryOpen(string path, FileMode mode, FileAccess access, ref bool heldElsewhere, ref string? problem)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, mode, access, FileShare.None, 1, FileOptions.None), path);
        }
        catch (IOException exception) when (exception.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            heldElsewhere = true;
            problem = exception.Message;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem ??= StorageProblem.Describe(exception);
            return null;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes killed half-way left in <paramref name="folder"/>
    /// (".name.&lt;32 hex digits&gt;.tmp"). Call it only while holding the lock: a running copy's
    /// temporary files are not stale. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        int removed = 0;
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            if (!IsTemporaryName(System.IO.Path.GetFileName(file)))
            {
                continue;
            }

            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Left for the next start.
            }
        }

        return removed;
    }

    /// <summary>True for ".name.&lt;32 hex digits&gt;.tmp", the names <see cref="AtomicFile"/> writes to.</summary>
    public static bool IsTemporaryName(string name)
    {
        const int GuidLength = 32;
        const string Suffix = ".tmp";
        if (name.Length < 1 + 1 + 1 + GuidLength + Suffix.Length || name[0] != '.' || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return false;
        }

        int guidStart = name.Length - Suffix.Length - GuidLength;
        if (name[guidStart - 1] != '.')
        {
            return false;
        }

        for (int i = guidStart; i < guidStart + GuidLength; i++)
        {
            if (!char.IsAsciiHexDigitLower(name[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose() => stream.Dispose();
}
