using System.Text;
using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file in the same folder, are flushed to
/// the disk, and the temporary file is then moved over the old one. A crash or a full disk during the
/// write leaves the old file as it was.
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

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeMove?.Invoke(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
}
