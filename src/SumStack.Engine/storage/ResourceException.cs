/*
 * Thrown by ResourceLoader for refused, malformed or unreadable assets; Load returns null for a
 * missing one.
 */
namespace SumStack.Engine.Storage;

public sealed class ResourceException : Exception
{
    public ResourceException(string message)
        : base(message)
    {
    }

    public ResourceException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ResourceException()
    {
    }
}
