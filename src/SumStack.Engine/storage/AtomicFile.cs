using System.Text;
using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file in the same folder, are flushed to
/// the disk, and the temporary file is then moved over the old one. A crash or a full disk during the
/// write leaves the old file as it was. A path that is a symbolic link is written through: the regular file
/// the link points at is replaced, and the link stays. A link to a folder, a pipe or a device, or one that
/// leads nowhere, is refused (<see cref="StoredFileException"/>): the game never replaces a device node nor
/// makes folders where a link points.
/// </summary>
public static class AtomicFile
{
    private static readonly ContextLocal<Action<string>?> beforeMove = new();

    /// <summary>Test hook: runs after the temporary file is complete and before it is moved into place.</summary>
    internal static Action<string>? BeforeMove
    {
        get => beforeMove.Value;
        set => beforeMove.Value = value;
    }

    /// <summary>The name of the temporary file a write of <paramref name="fileName"/> uses: ".name.&lt;32 hex digits&gt;.tmp".</summary>
    public static string TemporaryName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N") + ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string given = Path.GetFullPath(path);
        var entry = FileEntry.Of(given);
        if (entry.Kind == EntryKind.Folder || entry.Kind == EntryKind.BrokenLink || (entry.IsLink && entry.Kind == EntryKind.Special))
        {
            throw new StoredFileException($"'{path}' is {entry.Describe()}; it was not written.");
        }

        string full = entry.IsLink ? FinalTarget(given) : given;
        var names = TemporaryNames.For(full);
        if (!entry.IsLink && !Directory.Exists(names.Folder))
        {
            Directory.CreateDirectory(names.Folder);
        }

        string temporary = names.Temporary;
        var store = FileStore.Current;
        bool landed = false;
        try
        {
            store.WriteNew(temporary, bytes);
            BeforeMove?.Invoke(temporary);
            store.Replace(temporary, full);
            landed = true;
        }
        finally
        {
            if (!landed)
            {
                // What failed may have left its temporary file behind: the next write takes a new name.
                TemporaryNames.Forget(full);
            }

            if (File.Exists(temporary))
            {
                TryDelete(temporary);
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The file a chain of symbolic links ends at; the path itself when it is no link.</summary>
    public static string FinalTarget(string full)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget is null)
        {
            return full;
        }

        // A dangling link still names where the file should be; a loop is an error the caller reports.
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? full : Path.GetFullPath(target.FullName);
    }

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write itself has already failed or succeeded; a temporary left behind is cleared at the next start.
        }
    }
}
