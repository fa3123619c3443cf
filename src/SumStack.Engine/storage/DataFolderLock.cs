namespace SumStack.Engine.Storage;

/// <summary>
/// Held on the data folder while a copy of the game runs in it, so that a second copy started on the
/// same folder cannot write over the first one's progress. It is an exclusive lock on a file the game
/// opens itself, which the operating system lets go of when the process ends in any way (a kill included),
/// so a crash never leaves the folder locked. Two files are locked: "SumStack.lock" in the folder, and one
/// in the system's temporary folder named after the folder's full path, taken first, so that nothing put in
/// the lock file's place (a folder, a link, a file the player may not open) lets a second copy run: such a
/// thing is moved aside and a new lock file made. When neither can be locked the game does not start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "SumStack.lock";

    // What the runtime reports when another process holds the lock: the sharing-violation code on
    // Windows, the "would block" error number elsewhere (11 on Linux, 35 on macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? inFolder;
    private readonly FileStream? shared;

    private DataFolderLock(FileStream? inFolder, FileStream? shared, string path)
    {
        this.inFolder = inFolder;
        this.shared = shared;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Whether the lock file in the data folder itself is held (not only the one beside it).</summary>
    public bool HoldsFolderFile => inFolder is not null;

    /// <summary>What was moved aside from the lock file's place, or none.</summary>
    public string? SetAside { get; private init; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; none with <paramref name="heldElsewhere"/> set when
    /// another process holds it, or with <paramref name="problem"/> set when no lock could be taken at all
    /// (then the game must not start).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = System.IO.Path.Combine(folder, FileName);
        string? sharedProblem = null;
        var shared = TakeShared(folder, ref heldElsewhere, ref sharedProblem);
        if (heldElsewhere)
        {
            problem = sharedProblem;
            return null;
        }

        string? folderProblem = null;
        var inFolder = TakeInFolder(path, ref heldElsewhere, ref folderProblem, out string? setAside);
        if (heldElsewhere || (inFolder is null && shared is null))
        {
            shared?.Dispose();
            problem = folderProblem ?? sharedProblem;
            return null;
        }

        return new DataFolderLock(inFolder, shared, path) { SetAside = setAside };
    }

    /// <summary>The lock file beside the folder: in the temporary folder, named after the folder's full path with its links resolved.</summary>
    public static string SharedPathFor(string folder)
    {
        string full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        try
        {
            full = AtomicFile.FinalTarget(full);
        }
        catch (IOException)
        {
            // A loop of links: the path as given names it.
        }

        byte[] digest = System.IO.Hashing.XxHash128.Hash(System.Text.Encoding.UTF8.GetBytes(full));
        return System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sumstack-" + Convert.ToHexStringLower(digest) + ".lock");
    }

    private static FileStream? TakeShared(string folder, ref bool heldElsewhere, ref string? problem)
    {
        string path = SharedPathFor(folder);

        // Another user's link or folder in the shared temporary folder is not followed; the lock in the
        // data folder stands alone then.
        var entry = FileEntry.Of(path);
        if (entry.IsLink || entry.Kind is not (EntryKind.Missing or EntryKind.Regular))
        {
            problem = $"'{path}' is {entry.Describe()}";
            return null;
        }

        return TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, ref heldElsewhere, ref problem);
    }

    private static FileStream? TakeInFolder(string path, ref bool heldElsewhere, ref string? problem, out string? setAside)
    {
        setAside = null;
        var entry = FileEntry.Of(path);
        if (entry.IsLink || entry.Kind is not (EntryKind.Missing or EntryKind.Regular))
        {
            // Not a file the game made: moved aside (kept, never deleted), and a lock file made in its place.
            setAside = MoveAside(path, ref problem);
            if (setAside is null)
            {
                problem ??= $"'{path}' is {entry.Describe()}";
                return null;
            }
        }

        // An exclusive share takes an advisory lock on the file, which a second opener is refused.
        if (TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, ref heldElsewhere, ref problem) is FileStream written)
        {
            return written;
        }

        if (heldElsewhere || !File.Exists(path))
        {
            return null;
        }

        // On a read-only folder an existing lock file is locked through a read-only handle.
        if (TryOpen(path, FileMode.Open, FileAccess.Read, ref heldElsewhere, ref problem) is FileStream read)
        {
            return read;
        }

        // A lock file the player may not open: a new one in its place, where the folder lets us.
        if (!heldElsewhere && setAside is null && (setAside = MoveAside(path, ref problem)) is not null)
        {
            return TryOpen(path, FileMode.CreateNew, FileAccess.ReadWrite, ref heldElsewhere, ref problem);
        }

        return null;
    }

    private static string? MoveAside(string path, ref string? problem)
    {
        try
        {
            return DamagedCopies.Keep(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = StorageProblem.Describe(exception);
            return null;
        }
    }

    private static FileStream? TryOpen(string path, FileMode mode, FileAccess access, ref bool heldElsewhere, ref string? problem)
    {
        try
        {
            return new FileStream(path, mode, access, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException exception) when (exception.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            heldElsewhere = true;
            problem = exception.Message;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = StorageProblem.Describe(exception);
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

    public void Dispose()
    {
        inFolder?.Dispose();
        shared?.Dispose();
    }
}
