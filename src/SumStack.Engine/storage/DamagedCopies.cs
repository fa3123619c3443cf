using System.Globalization;

namespace SumStack.Engine.Storage;

/// <summary>
/// The copies kept of files the game could not use: "name.&lt;time it was last written, UTC&gt;.bad" beside
/// the file, so that a player's data is never destroyed without trace. The newest
/// <see cref="Kept"/> copies stay; the one just made always does, even when its time is older than the
/// others' (an old file found damaged today is today's incident).
/// </summary>
public static class DamagedCopies
{
    public const string Suffix = ".bad";

    public const int Kept = 5;

    /// <summary>
    /// Moves the entry at <paramref name="path"/> aside (whatever it is: a file, a folder, a pipe, a
    /// link) and removes the oldest copies beyond <see cref="Kept"/>. Returns the copy's path; none when
    /// nothing is there. A failure to move throws; a failure to remove an old copy is only a leftover.
    /// </summary>
    public static string? Keep(string path)
    {
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return null;
        }

        string stamp = StampOf(path);
        string copy = path + "." + stamp + Suffix;
        for (int n = 2; Path.Exists(copy) || new FileInfo(copy).LinkTarget is not null; n++)
        {
            copy = path + "." + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + Suffix;
        }

        FileStore.Current.MoveEntry(path, copy);
        RemoveOldest(path, copy);
        return copy;
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> Of(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        var copies = new List<string>();
        if (!Directory.Exists(folder))
        {
            return copies;
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + ".*" + Suffix))
        {
            copies.Add(entry);
        }

        copies.Sort(StringComparer.Ordinal);
        return copies;
    }

    private static string StampOf(string path)
    {
        // A link that leads nowhere has no time of its own to read: its target's is the year 1601.
        var info = new FileInfo(path);
        var time = info.LinkTarget is not null ? File.GetLastWriteTimeUtc(path) : info.LastWriteTimeUtc;
        return time.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    }

    private static void RemoveOldest(string path, string justMade)
    {
        var copies = Of(path);
        copies.Remove(justMade);
        for (int i = 0; i < copies.Count - (Kept - 1); i++)
        {
            // A folder set aside may hold anything of the player's: it is left for them to look at.
            if (Directory.Exists(copies[i]) && new DirectoryInfo(copies[i]).LinkTarget is null)
            {
                continue;
            }

            try
            {
                FileStore.Current.Delete(copies[i]);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // An old copy that stays is only a leftover; the next incident tries again.
            }
        }
    }
}
