namespace SumStack.Tests.Support;

/// <summary>Something that must always hold did not, with what the chaos player did just before.</summary>
public sealed class ChaosFailure : Exception
{
    public ChaosFailure(string message)
        : base(message)
    {
    }
}
