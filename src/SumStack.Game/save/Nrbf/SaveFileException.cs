namespace Tallowin.SaveLoadManager;

/// <summary>A save file that decodes but does not hold the record tree we expect, or that is too large to read.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SaveFileException()
    {
    }
}
