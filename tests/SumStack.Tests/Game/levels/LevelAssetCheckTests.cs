using SumStack.Engine.Storage;

namespace SumStack.Tests.Game.levels;

/// <summary>The level check calls an asset that could never make a playable board malformed, and never reads an oversized one whole.</summary>
public sealed class LevelAssetCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sumstack-tests", Guid.NewGuid().ToString("N"));

    public LevelAssetCheckTests() => Directory.CreateDirectory(Folder);

    private string Folder => Path.Combine(root, "LevelScriptable");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("{}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"1,1,1,0,0/1,2,3,0,0\"}]}", "has no cards")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,9,0,1/0,99,3,0,0\"}]}", "operation 99")]
    [InlineData("{\"LayerValuesList\":[{\"HorizontalTileCount\":2,\"VerticalTileCount\":1,\"CodeNames\":\"0,1,9,0,1/0,-7,3,0,0\"}]}", "is not one of the four")]
    public void AnAssetWithoutCardsOrWithAnUnknownOperationIsMalformed(string json, string named)
    {
        AtomicFile.WriteAllText(Path.Combine(Folder, "Level-1.json"), json);

        using var output = new StringWriter();
        int exit = LevelCheckCommand.Run(output, root);

        string line = output.ToString().Split('\n')[0];
        Assert.Equal(1, exit);
        Assert.Contains("MALFORMED", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.DoesNotContain("winnable", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAssetOverTheSizeCapIsRefusedBeforeItIsRead()
    {
        string file = Path.Combine(Folder, "Level-1.json");
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            // Sparse: the size is there without the bytes, so nothing but the size can refuse it quickly.
            stream.SetLength(100L * 1024 * 1024);
        }

        using var output = new StringWriter();
        int exit = LevelCheckCommand.Run(output, root);

        Assert.Equal(1, exit);
        Assert.Contains("MALFORMED", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"more than the {ResourceLoader.MaxAssetBytes}", output.ToString(), StringComparison.Ordinal);
    }
}
