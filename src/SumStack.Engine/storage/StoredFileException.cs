namespace SumStack.Engine.Storage;

/// <summary>A file that is there but is not one we read: too large, a folder, a pipe or a device.</summary>
public sealed class StoredFileException : Exception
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
