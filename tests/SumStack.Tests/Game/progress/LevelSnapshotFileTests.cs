using SumStack.Tests.Support;

namespace SumStack.Tests.Game.progress;

/// <summary>The level-in-progress file keeps its shape while the ability uses come from the ability table.</summary>
public sealed class LevelSnapshotFileTests
{
    // As the game has always written it: the uses by name, in the button row's order, after the history.
    private const string Kept = """
        {
          "Version": 1,
          "Level": 6,
          "Entry": "6",
          "AssetDigest": "0123abcd",
          "Tiles": [],
          "Sum": 9,
          "Moves": 3,
          "History": [],
          "RefreshUses": 1,
          "UndoUses": 2,
          "JokerUses": 1,
          "FaceDownOpened": true,
          "Seconds": 12.5
        }
        """;

    [Fact]
    public void AKeptFileReadsIntoTheTableAndIsWrittenBackByteForByte()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolderPath, ResumeKeeper.FileName);
        File.WriteAllText(path, Kept.ReplaceLineEndings(Environment.NewLine));

        var snapshot = JsonSideFile.Read<LevelSnapshot>(ResumeKeeper.File, "nothing is resumed");
        Assert.NotNull(snapshot);
        int Uses(SpecialAbility ability) => snapshot.AbilityUses[AbilityDefinitions.IndexOf(ability)];
        Assert.Equal((1, 2, 1), (Uses(SpecialAbility.Refresh), Uses(SpecialAbility.Undo), Uses(SpecialAbility.Joker)));

        File.Delete(path);
        Assert.True(JsonSideFile.Write(ResumeKeeper.File, snapshot));
        Assert.Equal(Kept, File.ReadAllText(path).ReplaceLineEndings("\n"));
    }
}
