/*
 * Checks that the version in Directory.Build.props, the game's own constant and the output of a
 * real run with --version are the same three-part number.
 */
using System.Xml.Linq;

namespace SumStack.Tests.Desktop;

/// <summary>The version lives in one place, and the program reports exactly it.</summary>
public sealed class VersionTests
{
    [Fact]
    public void TheGameReportsTheRepositorysOneVersionWithNothingAdded()
    {
        string content = RepositoryContent();
        var props = XDocument.Load(Path.Combine(Path.GetDirectoryName(content)!, "Directory.Build.props"));
        // Exactly one Version element may exist; a second one, or none, fails here.
        string version = Assert.Single(props.Descendants("Version")).Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);

        Assert.Equal(version, GameVersion.Text);
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--version");
        Assert.Equal(0, exit);
        Assert.Equal(version, output.Trim());
    }

    /// <summary>
    /// The compiler fills in this source file's path at build time, so the search for the
    /// repository starts from the checkout and not from the test's output folder.
    /// </summary>
    private static string RepositoryContent([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        LevelAssetStore.FindRepositoryContent(Path.GetDirectoryName(here)!) ?? throw new InvalidOperationException("Tests run from a checkout of the repository.");
}
