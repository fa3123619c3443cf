/*
 * Covers the digest that ties a kept level in progress to its level asset. The first two tests
 * call ResumeKeeper directly: how the digest follows the asset, and which kept digests
 * DigestMatches takes. The third runs two scenes one after the other, carrying the file of the
 * first into the second with its digest swapped for one of the older length. Restoring must then
 * work, and the next card played must put the current digest back into the file.
 */
using System.Text.RegularExpressions;
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.progress;

/// <summary>The level in progress is checked against its asset with a plain hash, and files of earlier builds still come back.</summary>
public sealed class ResumeDigestTests
{
    /// <summary>
    /// Shared by the tests of this class, which only read it; a test that needs another asset
    /// builds its own.
    /// </summary>
    private static readonly LevelData Asset = new()
    {
        LayerValuesList = { new LayerValuesStructForLevelData { LayerPos = LayerPosition.Middle, HorizontalTileCount = 2, VerticalTileCount = 1, CodeNames = "P2M3" } },
    };

    [Fact]
    public void TheDigestFollowsTheAssetAndNothingElse()
    {
        string digest = ResumeKeeper.DigestOf(Asset);
        Assert.Matches(new Regex("^[0-9A-F]{16}$"), digest);
        Assert.Equal(digest, ResumeKeeper.DigestOf(Asset));

        // Differs from Asset in the last character of the codes only, 4 for 3, so even the
        // smallest change of content must change the digest.
        var changed = new LevelData { LayerValuesList = { new LayerValuesStructForLevelData { LayerPos = LayerPosition.Middle, HorizontalTileCount = 2, VerticalTileCount = 1, CodeNames = "P2M4" } } };
        Assert.NotEqual(digest, ResumeKeeper.DigestOf(changed));
        Assert.Equal(string.Empty, ResumeKeeper.DigestOf(null));
    }

    [Theory]
    [InlineData("0123456789ABCDEF", true)]
    [InlineData("0123456789ABCDEE", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("not the digest", false)]

    // An earlier build's 256-bit digest is taken; anything else of that length is not.
    [InlineData("9F86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A08", true)]
    [InlineData("9F86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A0", false)]
    [InlineData("ZZ86D081884C7D659A2FEAA0C55AD015A3BF4F1B2B0B822CD15D6C15B0F00A08", false)]
    public void AKeptDigestMatchesWhenItIsThisAssetsOrAnEarlierBuildsForm(string? kept, bool matches)
    {
        // The second argument stays the same for all rows. A 16-digit digest must equal it, while
        // the older form goes by shape: 64 hexadecimal digits are taken, but 63 digits, or 64
        // characters that begin with "ZZ", are not.
        Assert.Equal(matches, ResumeKeeper.DigestMatches(kept, "0123456789ABCDEF"));
    }

    /// <summary>A file kept by an earlier build (its digest in the old form) brings the board back, and the next move rewrites it with the new digest.</summary>
    [Fact]
    public void ALevelInProgressKeptByAnEarlierBuildComesBack()
    {
        // The folder lies outside the host's data folder, because the file has to outlast the
        // first scene; the new GUID keeps runs at the same time apart.
        string left = Path.Combine(Path.GetTempPath(), "sumstack-tests", "earlier-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first scene before the second is built, so the two never
            // stand at once.
            using (var p = new ProgressScene(BotTrialLevels.FaceDown))
            {
                p.Game.StartPlaying();
                p.Game.Host.StepSeconds(0.5f);
                p.Tap(ProgressScene.Card(1, 0));
                p.Game.Host.StepSeconds(1f);
                Directory.CreateDirectory(left);
                string kept = File.ReadAllText(Path.Combine(p.Game.Host.DataFolderPath, ResumeKeeper.FileName));
                string digest = ResumeKeeper.DigestOf(LevelGenerator.Instance!.LevelData);
                // Replace returns the text unchanged when it finds nothing, and the test would
                // then pass with the current digest still in the file. This check rules that out.
                Assert.Contains(digest, kept, StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(left, ResumeKeeper.FileName), kept.Replace(digest, new string('A', 64), StringComparison.Ordinal));
            }

            using (var p = new ProgressScene(BotTrialLevels.FaceDown, beforeBuild: host => File.Copy(Path.Combine(left, ResumeKeeper.FileName), Path.Combine(host.DataFolderPath, ResumeKeeper.FileName))))
            {
                p.Game.Host.StepSeconds(1.5f);
                // Checked before StartPlaying, so the board has come back from the file as the
                // scene was built and not through play.
                Assert.True(p.Parts.Resume.Restored);
                Assert.Equal(1, p.Parts.Moves.MoveCount);

                p.Game.StartPlaying();
                p.Game.Host.StepSeconds(0.5f);
                // Card (1, 0) already lies in its slot from the first scene, so the next move
                // takes its neighbour.
                p.Tap(ProgressScene.Card(1, 1));
                p.Game.Host.StepSeconds(1f);
                string rewritten = File.ReadAllText(Path.Combine(p.Game.Host.DataFolderPath, ResumeKeeper.FileName));
                Assert.Contains(ResumeKeeper.DigestOf(LevelGenerator.Instance!.LevelData), rewritten, StringComparison.Ordinal);
                Assert.DoesNotContain(new string('A', 64), rewritten, StringComparison.Ordinal);
            }
        }
        finally
        {
            // A failure before the folder was created would make Delete throw as well and hide the
            // first error.
            if (Directory.Exists(left))
            {
                Directory.Delete(left, recursive: true);
            }
        }
    }
}
