namespace SumStack.Engine.Storage;

/// <summary>A file that is there but is not one we read or write: too large, a folder, a pipe, a device or a link that leads nowhere.</summary>
public sealed class StoredFileException : IOException
{
    public StoredFileException(string message)
        : base(message)
    {
    }

    public StoredFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public StoredFileException()
    {
    }
}
