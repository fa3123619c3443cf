namespace SumStack.Tests.Support;

/// <summary>The content folder the build copies beside the tests: the shipped level assets.</summary>
public static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");
}
