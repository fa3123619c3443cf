namespace SumStack.Engine.Storage;

/// <summary>Says in a few words, for the player, why a file operation failed (the log keeps the whole message).</summary>
public static class StorageProblem
{
    public static string Describe(Exception exception)
    {
        string message = exception.Message;
        return exception switch
        {
            UnauthorizedAccessException => "permission denied",
            PathTooLongException => "the path is too long",
            DirectoryNotFoundException => "the folder is missing",
            _ when Mentions(message, "No space left", "disk full", "not enough space") => "the disk is full",
            _ when Mentions(message, "Read-only file system") => "the disk is read-only",
            _ when Mentions(message, "Too many levels of symbolic links") => "a symbolic link points back at itself",
            _ when Mentions(message, "File name too long") => "the path is too long",
            _ when Mentions(message, "Permission denied", "Operation not permitted") => "permission denied",
            _ => WithoutPath(message),
        };
    }

    private static bool Mentions(string message, params ReadOnlySpan<string> phrases)
    {
        foreach (string phrase in phrases)
        {
            if (message.Contains(phrase, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // The folder is shown beside the reason, so the reason need not repeat a long path.
    private static string WithoutPath(string message)
    {
        int quote = message.IndexOf(" : '", StringComparison.Ordinal);
        string reason = (quote > 0 ? message[..quote] : message).Trim().TrimEnd('.');
        return reason.Length == 0 ? "the file could not be written" : char.ToLowerInvariant(reason[0]) + reason[1..];
    }
}
