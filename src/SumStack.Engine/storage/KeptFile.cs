using System.Globalization;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Storage;

/// <summary>How a read of a kept file came out.</summary>
public enum KeptReadOutcome
{
    /// <summary>No file: nothing was kept yet.</summary>
    Missing,

    Read,

    /// <summary>Not a file we read (a folder, a pipe, a device, a broken link, far too large): kept aside, logged.</summary>
    SetAside,

    /// <summary>There, but it could not be opened (no permission, a read error): left as it is and not written this run.</summary>
    LeftAlone,
}

/// <summary>The outcome of <see cref="KeptFile.Read"/>, with the bytes when there are some.</summary>
public readonly record struct KeptRead(KeptReadOutcome Outcome, byte[] Bytes)
{
    public bool HasBytes => Outcome == KeptReadOutcome.Read;
}

/// <summary>
/// The one door to a file the game keeps beside the save in the data folder (the records, the level in
/// progress, the guidance, the settings …), with the save file's rules: only a regular file is read, and
/// only up to a size; anything else in its place is moved aside without being opened (the newest
/// <see cref="DamagedCopies.Kept"/> copies stay) and play goes on; a file the player cannot read is left
/// alone and not written again while the game runs; writes are whole and atomic, never follow a link to
/// anything but a regular file, and never throw. Problems are reported to <see cref="KeptFileStatus"/>,
/// which the game shows the player.
/// </summary>
public sealed class KeptFile
{
    public KeptFile(string fileName, string what, long maxBytes)
    {
        FileName = fileName;
        What = what;
        MaxBytes = maxBytes;
    }

    public string FileName { get; }

    /// <summary>What the file holds, in the player's words ("records"): log lines and the notice use it.</summary>
    public string What { get; }

    public long MaxBytes { get; }

    // The path with the folder it was made in, swapped whole: owners in other folders may read it at once.
    private InFolder? inFolder;

    public string Path
    {
        get
        {
            // Asked several times a write: put together again only when the data folder has changed.
            string folder = DataFolder.Path;
            var known = inFolder;
            if (known is null || !string.Equals(known.Folder, folder, StringComparison.Ordinal))
            {
                known = new InFolder(folder, System.IO.Path.Combine(folder, FileName));
                inFolder = known;
            }

            return known.Path;
        }
    }

    /// <summary>Whether the file was left alone this run because it could not be read; it is not written then.</summary>
    public bool IsLeftAlone => KeptFileStatus.IsLeftAlone(Path);

    /// <summary>Whether something is at the path (a file, or anything else in its place, or a link).</summary>
    public bool Exists()
    {
        string path = Path;
        return System.IO.Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
    }

    /// <summary>
    /// Reads the file. Something that is not a regular file, or a file over <see cref="MaxBytes"/>, is set
    /// aside (<paramref name="instead"/> says what the game does then); one that cannot be opened is left
    /// alone for this run. Never throws.
    /// </summary>
    public KeptRead Read(string instead)
    {
        string path = Path;
        try
        {
            var entry = FileEntry.Of(path);
            if (entry.Kind == EntryKind.Missing)
            {
                return new KeptRead(KeptReadOutcome.Missing, []);
            }

            if (!entry.IsRegular)
            {
                SetAside(entry.Describe() + " is in its place", instead);
                return new KeptRead(KeptReadOutcome.SetAside, []);
            }

            if (entry.Size > MaxBytes)
            {
                SetAside(string.Create(CultureInfo.InvariantCulture, $"it is {entry.Size} bytes long, more than {MaxBytes}"), instead);
                return new KeptRead(KeptReadOutcome.SetAside, []);
            }

            return new KeptRead(KeptReadOutcome.Read, FileStore.Current.ReadRegularFile(path, MaxBytes));
        }
        catch (StoredFileException exception)
        {
            // It changed between the look and the read (grew, or was swapped for a pipe).
            SetAside(exception.Message, instead);
            return new KeptRead(KeptReadOutcome.SetAside, []);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            string problem = StorageProblem.Describe(exception);
            GameLog.Error($"The {What} file '{path}' cannot be read ({exception.Message}); it is left as it is and not written while the game runs.");
            KeptFileStatus.LeaveAlone(this, "the " + What + " file cannot be read (" + problem + ")");
            return new KeptRead(KeptReadOutcome.LeftAlone, []);
        }
    }

    /// <summary>
    /// Writes the bytes whole in place of the file. False when it did not land (logged and shown to the
    /// player until a later write lands) or when the file is left alone this run. <paramref name="again"/>
    /// gives the content anew for <see cref="KeptFileStatus.RetryWrites"/>, which the game calls whenever it
    /// saves, so a mended disk gets what failed.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes, Func<byte[]>? again = null)
    {
        string path = Path;
        if (IsLeftAlone)
        {
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            KeptFileStatus.ReportWritten(this);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameLog.Warning($"The {What} file '{path}' could not be written ({exception.Message}); it is tried again at the next change.");
            KeptFileStatus.ReportFailure(this, StorageProblem.Describe(exception), again);
            return false;
        }
    }

    /// <summary>Removes the file (the level ended, the game was reset); false, logged, when it stays.</summary>
    public bool Delete()
    {
        string path = Path;
        if (IsLeftAlone)
        {
            return !Exists();
        }

        if (!Exists())
        {
            // Nothing to remove: whatever failed to be written before is no longer wanted either.
            KeptFileStatus.ReportWritten(this);
            return true;
        }

        try
        {
            if (FileEntry.Of(path).Kind == EntryKind.Folder && new FileInfo(path).LinkTarget is null)
            {
                throw new StoredFileException($"'{path}' is a folder; it was not removed.");
            }

            FileStore.Current.Delete(path);
            KeptFileStatus.ReportWritten(this);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The {What} file '{path}' could not be removed ({exception.Message}); it is tried again later.");
            KeptFileStatus.ReportFailure(this, StorageProblem.Describe(exception));
            return false;
        }
    }

    /// <summary>
    /// Moves what is at the path aside as a damaged copy, with one log line naming the problem and what
    /// the game does <paramref name="instead"/>. Returns the copy's path; none when it could not be moved.
    /// </summary>
    public string? SetAside(string problem, string instead)
    {
        string path = Path;
        try
        {
            string? copy = DamagedCopies.Keep(path);
            GameLog.Warning($"The {What} file '{path}' could not be used ({problem}); it was kept as '{copy}' and {instead}.");
            return copy;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The {What} file '{path}' could not be used ({problem}) nor kept aside ({exception.Message}); {instead}, and the file is left as it is while the game runs.");
            KeptFileStatus.LeaveAlone(this, "the " + What + " file could not be kept aside (" + StorageProblem.Describe(exception) + ")");
            return null;
        }
    }

    private sealed record InFolder(string Folder, string Path);
}
