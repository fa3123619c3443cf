/*
 * Runs the level check command over assets written to a throwaway content folder, then reads its
 * exit code and its report lines. The cases cover boards without a playable card, unknown
 * operations, numbers that are not digits, sums that outgrow an int, and a file over the size cap.
 * Each test writes its Level-N.json files first, because the command gets just the content root
 * and finds the assets in the LevelScriptable folder beneath it.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Storage;

namespace SumStack.Tests.Game.levels;

/// <summary>The level check calls an asset that could never make a playable board malformed, and never reads an oversized one whole.</summary>
public sealed class LevelAssetCheckTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// xUnit builds a new instance for each case, so the fresh Guid gives every case its own root
    /// and no level from another case can enter the report.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sumstack-tests", Guid.NewGuid().ToString("N"));

    public LevelAssetCheckTests() => Directory.CreateDirectory(Folder);

    private string Folder => Path.Combine(root, "LevelScriptable");

    /// <summary>
    /// The recursive delete takes the level files with the root. It needs the streams on them
    /// closed first, which is why the tests scope theirs.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        owner.Dispose();
    }

    /// <summary>
    /// The third case has cells and valid numbers, but the leading 1 in both codes hides them,
    /// which leaves nothing to play. The last two keep one good card, so the operation in the
    /// second code is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("{}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"1,1,1,0,0/1,2,3,0,0\"}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,9,0,1/0,99,3,0,0\"}]}", "operation 99")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,9,0,1/0,-7,3,0,0\"}]}", "is not a card operation")]
    public void AnAssetWithoutCardsOrWithAnUnknownOperationIsMalformed(string json, string named)
    {
        AtomicFile.WriteAllText(Path.Combine(Folder, "Level-1.json"), json);

        using var output = new StringWriter();
        int exit = LevelCheckCommand.Run(output, root);

        // Level-1 is the one asset here, so its verdict is the first line of the report.
        string line = output.ToString().Split('\n')[0];
        Assert.Equal(1, exit);
        Assert.Contains("MALFORMED", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // A malformed level must get no verdict from play either.
        Assert.DoesNotContain("winnable", line, StringComparison.Ordinal);
    }

    [Fact]
    public void NumbersThatCouldOverflowTheSumAreMalformedAndEveryOtherLevelIsStillChecked()
    {
        // Builds a single layer one cell high and as wide as the number of codes, so that the cell
        // count matches the codes.
        string Row(params string[] codes) => $"{{\"LayerValuesList\":[{{\"HorizontalTileCount\":{codes.Length},\"VerticalTileCount\":1,\"CodeNames\":\"{string.Join('/', codes)}\"}}]}}";
        // Thirteen cards, each with a legal digit: two +9 give 18, and eleven times-nine cards
        // follow. 18 x 9^8 is 774840978 and still fits an int; the ninth multiplication gives
        // 6973568802 and does not.
        var nines = Enumerable.Range(0, 11).Select(i => $"0,3,9,0,{(i % 12) + 1}").Prepend("0,1,9,0,1").Prepend("0,1,9,0,2").ToArray();
        // A null fault marks a healthy level: 7 + 7 + 7 makes 21. Levels 2 and 5 stand after
        // broken ones, so they show that the check goes on past a fault.
        var levels = new Dictionary<int, (string Json, string? Fault)>
        {
            [1] = (Row("0,1,2147483647,0,1", "0,2,2147483647,0,2"), "the number 2147483647 is not a digit"),
            [2] = (Row("0,1,7,0,1", "0,1,7,0,2", "0,1,7,0,3"), null),
            [3] = (Row("0,1,-2147483648,0,1", "0,1,3,0,2"), "the number -2147483648 is not a digit"),
            [4] = (Row(nines), "takes the sum past 2147483647"),
            [5] = (Row("0,1,7,0,1", "0,1,7,0,2", "0,1,7,0,3"), null),
        };
        foreach (var (number, level) in levels)
        {
            AtomicFile.WriteAllText(Path.Combine(Folder, $"Level-{number}.json"), level.Json);
        }

        using var output = new StringWriter();
        int exit = LevelCheckCommand.Run(output, root, LevelCheckCommand.DefaultSlotCount, new LevelCheckPlays(Casual: 20, WithAbilities: 0));

        // One malformed level is enough for exit code 1, although two of the five are healthy.
        Assert.Equal(1, exit);
        var lines = output.ToString().Split('\n');
        foreach (var (number, level) in levels)
        {
            // The colon in the prefix ends the number, and Single also fails if a level is
            // reported twice or not at all.
            string line = Assert.Single(lines, l => l.StartsWith($"Level-{number}: ", StringComparison.Ordinal));
            if (level.Fault is { } fault)
            {
                Assert.Contains("MALFORMED", line, StringComparison.Ordinal);
                Assert.Contains(fault, line, StringComparison.Ordinal);
            }
            else
            {
                Assert.DoesNotContain("MALFORMED", line, StringComparison.Ordinal);
                Assert.DoesNotContain("FAILED", line, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void AnAssetOverTheSizeCapIsRefusedBeforeItIsRead()
    {
        string file = Path.Combine(Folder, "Level-1.json");
        // The stream must be closed before the command runs, or the open handle could get in the
        // way of the check. CreateNew would fail if the file were already there.
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            // Sparse: the size is there without the bytes, so nothing but the size can refuse it quickly.
            stream.SetLength(100L * 1024 * 1024);
        }

        using var output = new StringWriter();
        int exit = LevelCheckCommand.Run(output, root);

        Assert.Equal(1, exit);
        Assert.Contains("MALFORMED", output.ToString(), StringComparison.Ordinal);
        // Naming the cap in the message proves that the size refused the file, not a failed parse
        // of its zero bytes.
        Assert.Contains($"more than the {ResourceLoader.MaxAssetBytes}", output.ToString(), StringComparison.Ordinal);
    }
}
