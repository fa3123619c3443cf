using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Storage;

/// <summary>
/// The application's persistent data folder: LocalApplicationData/SumStack, unless <c>--data-dir</c>
/// or the environment variable SUMSTACK_DATA_DIR names another. Created on first use; a folder that
/// cannot be made is logged once and the path still returned, so every write to it fails where it is
/// handled instead of wherever the path was asked for. A folder removed while the game runs is made
/// again by the next write into it (each write makes its folder when it is missing), not here: the
/// path is asked for at every read of a setting, and needs no look at the disk.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SUMSTACK_DATA_DIR";

    private static readonly ContextLocal<string?> overridePath = new();
    private static readonly ContextLocal<string?> createdPath = new();
    private static readonly ContextLocal<string?> reportedPath = new();
    private static string? userDefault;

    public static string Path
    {
        get
        {
            string path = Configured();

            // Made once per folder, not on every read of a setting.
            if (path != createdPath.Value)
            {
                if (TryCreate(path, out string problem))
                {
                    createdPath.Value = path;
                }
                else if (reportedPath.Value != path)
                {
                    reportedPath.Value = path;
                    GameLog.Error($"The data folder '{path}' cannot be used: {problem}.");
                }
            }

            return path;
        }
    }

    /// <summary>
    /// Whether the folder can hold the game's files at all: its path is known and it is, or can be made
    /// into, a folder. <paramref name="path"/> names it for the message when it cannot. (A folder that is
    /// there but read-only is usable: the game plays on and says that progress is not saved.)
    /// </summary>
    public static bool IsUsable(out string path, out string problem)
    {
        path = Configured();
        if (path.Length == 0)
        {
            problem = "the user's application data folder is not known (no home folder is set)";
            path = "~/.local/share/SumStack";
            return false;
        }

        return TryCreate(path, out problem);
    }

    /// <summary>Points the folder elsewhere (the <c>--data-dir</c> option, tests); none restores the default.</summary>
    public static void Override(string? path) => overridePath.Value = path is null ? null : System.IO.Path.GetFullPath(path);

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// Why the folder cannot keep the game's files, in a few words for the player, or none when it can:
    /// it is made when missing, must be a folder and must take a new file (one is written and removed).
    /// </summary>
    public static string? FindProblem()
    {
        string path = Path;
        if (!TryCreate(path, out string problem))
        {
            return problem;
        }

        string probe = System.IO.Path.Combine(path, AtomicFile.TemporaryName("probe"));
        try
        {
            FileStore.Current.WriteNew(probe, "ok"u8);
            FileStore.Current.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk takes the name before it refuses the bytes: the probe must not stay.
            try
            {
                File.Delete(probe);
            }
            catch (Exception leftover) when (leftover is IOException or UnauthorizedAccessException)
            {
                // Removed at the next start with the other temporary files.
            }

            return StorageProblem.Describe(exception);
        }
    }

    private static bool TryCreate(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget is not null)
            {
                // Throws for a loop of links.
                var end = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (end is null || !end.Exists && !Directory.Exists(end.FullName))
                {
                    problem = "it is a link to a folder that does not exist";
                    return false;
                }
            }

            if (File.Exists(path) && !Directory.Exists(path))
            {
                problem = "a file is in the folder's place";
                return false;
            }

            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = StorageProblem.Describe(exception);
            return false;
        }
    }

    // The user's data folder, looked up without making it: a home that is missing or cannot be made is
    // reported where the folder is used, never thrown from here.
    private static string Configured()
    {
        if ((overridePath.Value ?? NonEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable))) is string chosen)
        {
            return chosen;
        }

        // The user's folders do not move while the game runs; made once, not at every read of a setting.
        return userDefault ??= UserDefault();
    }

    private static string UserDefault()
    {
        string local;
        try
        {
            local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            local = string.Empty;
        }

        return local.Length == 0 ? string.Empty : System.IO.Path.Combine(local, "SumStack");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
