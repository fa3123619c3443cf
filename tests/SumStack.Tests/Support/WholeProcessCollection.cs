namespace SumStack.Tests.Support;

/// <summary>
/// Tests that measure the whole process (managed memory after a full collection) run after the others,
/// alone, so that no other test's objects are counted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
