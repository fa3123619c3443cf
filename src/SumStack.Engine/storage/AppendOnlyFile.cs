using System.Text;

namespace SumStack.Engine.Storage;

/// <summary>
/// A line-per-record file that only grows, rotated to "name.1" once it passes a size, so a long life
/// of play never fills the disk. A failed append is reported to the caller, never thrown.
/// </summary>
public sealed class AppendOnlyFile
{
    private readonly string path;
    private readonly long rotateAtBytes;

    public AppendOnlyFile(string path, long rotateAtBytes)
    {
        this.path = path;
        this.rotateAtBytes = rotateAtBytes;
    }

    public string Path => path;

    public bool TryAppendLine(string line, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= rotateAtBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            // The data folder may have been removed while the game runs: a line makes it again, as a kept file's write does.
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            stream.Write(bytes);
            error = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return false;
        }
    }
}
