/*
 * Checks the settings, the content loader and atomic writes against real files in the host's data
 * folder. SettingsStore holds its values in memory, so a test calls Unload to make the next read
 * come from the file, as after a restart. The content folder is made inside the data folder, and
 * ResourceLoader.ContentRoot, which is shared by the whole process, points to it until Dispose
 * puts the old value back.
 */
using System.Text;
using System.Text.Json;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Read before the constructor body changes the root, since field initializers run first.
    /// </summary>
    private readonly string contentBefore = ResourceLoader.ContentRoot;
    private readonly string content;

    public StorageTests()
    {
        content = Path.Combine(host.DataFolderPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "LevelScriptable"));
        ResourceLoader.ContentRoot = content;
    }

    public void Dispose()
    {
        ResourceLoader.ContentRoot = contentBefore;
        host.Dispose();
    }

    [Fact]
    public void SettingsReachTheFileAsTheyAreSetAndReadBackAfterARestart()
    {
        SettingsStore.SetInt("CurrentLevel", 7);
        SettingsStore.SetFloat("Volume", 0.25f);
        SettingsStore.SetString("Name", "Ayla");

        // Drops the values in memory without a separate save, so the reads below succeed only if
        // each Set has already reached the file.
        SettingsStore.Unload();

        Assert.True(File.Exists(Path.Combine(host.DataFolderPath, SettingsStore.FileName)));
        Assert.Equal(7, SettingsStore.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, SettingsStore.GetFloat("Volume"));
        Assert.Equal("Ayla", SettingsStore.GetString("Name"));
        Assert.True(SettingsStore.HasKey("CurrentLevel"));
        Assert.Equal(3, SettingsStore.GetInt("Missing", 3));
        Assert.Equal(-1, SettingsStore.GetInt("Name", -1)); // a string is not an int

        SettingsStore.DeleteKey("CurrentLevel");
        SettingsStore.Unload();
        Assert.False(SettingsStore.HasKey("CurrentLevel"));
    }

    [Fact]
    public void DamagedSettingsFileIsLoggedAndReadAsEmpty()
    {
        // The object is cut off after a comma. The value 4 can still be made out in it, yet the
        // whole file counts as damaged and the default 1 is returned.
        File.WriteAllBytes(Path.Combine(host.DataFolderPath, SettingsStore.FileName), "{ \"CurrentLevel\": 4,"u8.ToArray());

        Assert.Equal(1, SettingsStore.GetInt("CurrentLevel", 1));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsStore.FileName, StringComparison.Ordinal));

        // A damaged file must not block later writes: the new value has to survive an unload.
        SettingsStore.SetInt("CurrentLevel", 2);
        SettingsStore.Unload();
        Assert.Equal(2, SettingsStore.GetInt("CurrentLevel"));
    }

    [Fact]
    public async Task APipeOrAnOversizedFileAsTheSettingsIsReadAsEmptyWithoutWaiting()
    {
        string file = Path.Combine(host.DataFolderPath, SettingsStore.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe without a writer blocks, so the read runs on another thread and the
        // timeout turns a hang into a failed test.
        int read = await Task.Run(() => SettingsStore.GetInt("CurrentLevel", 1)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(1, read);

        SettingsStore.Unload();
        // Does nothing if the pipe is no longer at this path, so the step holds whether or not the
        // read moved it.
        File.Delete(file);
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            // Sets the length to one byte over the limit without writing any content.
            stream.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        Assert.Equal(1, SettingsStore.GetInt("CurrentLevel", 1));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("bytes long, more than", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected bytes come from JsonSerializer with indentation, with the keys in the order
    /// they were set. The name holds non-ASCII letters, quotes and angle brackets because the
    /// default encoder writes these as escapes, and a writer with other rules would differ there.
    /// </summary>
    [Fact]
    public void TheSettingsFileKeepsTheBytesTheReflectionSerializerWrote()
    {
        SettingsStore.SetInt("CurrentLevel", -12);
        SettingsStore.SetFloat("Volume", 0.1f);
        SettingsStore.SetString("Name", "Ay\u0131la \"\u00e7\" <b>");

        var expected = new Dictionary<string, JsonElement>
        {
            ["CurrentLevel"] = JsonSerializer.SerializeToElement(-12),
            ["Volume"] = JsonSerializer.SerializeToElement(0.1f),
            ["Name"] = JsonSerializer.SerializeToElement("Ay\u0131la \"\u00e7\" <b>"),
        };
        byte[] reflection = JsonSerializer.SerializeToUtf8Bytes(expected, new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(Encoding.UTF8.GetString(reflection), File.ReadAllText(Path.Combine(host.DataFolderPath, SettingsStore.FileName)));

        // Read with the serializer's defaults, as before: a comment is damage, not a note.
        File.WriteAllText(Path.Combine(host.DataFolderPath, SettingsStore.FileName), "{ /* note */ \"CurrentLevel\": 4 }");
        // Without this the value -12 set above would still be answered from memory, and the file
        // with the comment would not be read.
        SettingsStore.Unload();
        Assert.Equal(1, SettingsStore.GetInt("CurrentLevel", 1));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsStore.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void LoaderReadsAnAssetByPathWithoutExtension()
    {
        File.WriteAllText(Path.Combine(content, "LevelScriptable", "Level-1.json"), "{ \"Name\": \"one\", \"Layers\": [3, 4] }");

        var asset = ResourceLoader.Load<Asset>("LevelScriptable/Level-1");

        Assert.NotNull(asset);
        Assert.Equal("one", asset.Name);
        Assert.Equal(new[] { 3, 4 }, asset.Layers);
        // A missing asset gives null; the exception is kept for paths that are refused and for
        // content that cannot be parsed.
        Assert.Null(ResourceLoader.Load<Asset>("LevelScriptable/Level-2"));
    }

    /// <summary>
    /// The first two paths both lead to secret.json, one level above the content folder; the second
    /// enters a real subfolder first, so looking only at how a path begins would not catch it. An
    /// absolute path and an empty one are refused as well.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("LevelScriptable/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void LoaderRefusesAPathThatLeavesTheContentFolder(string path)
    {
        // The file really exists, so a loader that followed the path would return an asset and not
        // throw.
        File.WriteAllText(Path.Combine(host.DataFolderPath, "secret.json"), "{ \"Name\": \"secret\" }");

        var error = Assert.Throws<ResourceException>(() => ResourceLoader.Load<Asset>(path));

        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoaderReportsAMalformedAssetByName()
    {
        File.WriteAllText(Path.Combine(content, "LevelScriptable", "Broken.json"), "{ \"Name\": ");

        var error = Assert.Throws<ResourceException>(() => ResourceLoader.Load<Asset>("LevelScriptable/Broken"));

        Assert.Contains("LevelScriptable/Broken", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCheckOfAFullDataFolderLeavesNoProbeBehind()
    {
        // With every write failing as on a full disk, the check must name that cause and also
        // clear away its own hidden file.
        FileStore.Current = new FaultyFileStore { Fault = StorageFault.Full };

        Assert.Equal("the disk is full", DataFolder.FindProblem());

        Assert.Empty(Directory.GetFiles(host.DataFolderPath, ".*"));
    }

    [Fact]
    public void InterruptedAtomicWriteLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        string file = Path.Combine(host.DataFolderPath, "GameData.tallow");
        AtomicFile.WriteAllText(file, "old");
        // The hook runs before the temporary file is moved over the old one, so throwing here
        // stands for a crash between the two steps. It is static, hence the finally: left set, it
        // would break later writes.
        AtomicFile.BeforeMove = _ => throw new IOException("disk pulled");
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(file, "new and longer"));
        }
        finally
        {
            AtomicFile.BeforeMove = null;
        }

        Assert.Equal("old", File.ReadAllText(file));
        // Only files are counted, so the content folder beside it does not matter; a leftover
        // temporary file would make two.
        Assert.Single(Directory.GetFiles(host.DataFolderPath));
        AtomicFile.WriteAllText(file, "new");
        Assert.Equal("new", File.ReadAllText(file));
    }

    /// <summary>
    /// Holds public fields and not properties, so the loader has to fill fields for the load test
    /// to pass.
    /// </summary>
    private sealed class Asset
    {
        public string Name = string.Empty;
        public int[] Layers = Array.Empty<int>();
    }
}
