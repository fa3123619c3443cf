using SumStack.Engine.Storage;

namespace SumStack.Tests.Engine.Storage;

/// <summary>The shipped content is found beside the program, or in the Resources folder of a macOS bundle.</summary>
public sealed class ShippedContentTests
{
    [Theory]
    [InlineData(new[] { "app/content" }, "app", "app/content")]
    [InlineData(new[] { "SumStack.app/Contents/MacOS", "SumStack.app/Contents/Resources/content" }, "SumStack.app/Contents/MacOS", "SumStack.app/Contents/Resources/content")]

    // Both: the folder beside the program wins; neither: the folder beside it is named, so its absence is told there.
    [InlineData(new[] { "b/Contents/MacOS/content", "b/Contents/Resources/content" }, "b/Contents/MacOS", "b/Contents/MacOS/content")]
    [InlineData(new[] { "empty" }, "empty", "empty/content")]
    public void TheContentFolderIsBesideTheProgramOrInTheBundlesResources(string[] folders, string program, string expected)
    {
        string root = Path.Combine(Path.GetTempPath(), "sumstack-tests", "shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string folder in folders)
            {
                Directory.CreateDirectory(Path.Combine(root, folder));
            }

            Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), Path.GetFullPath(ResourceLoader.ShippedContentRoot(Path.Combine(root, program))));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
