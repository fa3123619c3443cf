using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// The temporary file each file written atomically goes through, named once per file and owner and used
/// again by every later write of it: a write moves its temporary file into place, so the name is free
/// again when it has landed, and a game that writes the level in progress at every move makes no new
/// name each time. A write that did not land forgets its name (its file may still be there), and the
/// next write takes a new one. Temporary files a killed game left behind are cleared at the next start.
/// </summary>
internal static class TemporaryNames
{
    private static readonly ContextLocal<Dictionary<string, Names>> known = new(static () => new Dictionary<string, Names>(StringComparer.Ordinal));

    /// <summary>The folder of <paramref name="full"/> and the path of its temporary file.</summary>
    public static Names For(string full)
    {
        var names = known.Value;
        lock (names)
        {
            if (!names.TryGetValue(full, out var kept))
            {
                string folder = Path.GetDirectoryName(full) ?? ".";
                kept = new Names(folder, Path.Combine(folder, AtomicFile.TemporaryName(Path.GetFileName(full))));
                names[full] = kept;
            }

            return kept;
        }
    }

    /// <summary>Forgets the name of <paramref name="full"/>'s temporary file: the next write takes a new one.</summary>
    public static void Forget(string full)
    {
        var names = known.Value;
        lock (names)
        {
            names.Remove(full);
        }
    }

    internal sealed record Names(string Folder, string Temporary);
}
