using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly HeadlessHost host = new();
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
    public void Settings_reach_the_file_as_they_are_set_and_read_back_after_a_restart()
    {
        SettingsStore.SetInt("CurrentLevel", 7);
        SettingsStore.SetFloat("Volume", 0.25f);
        SettingsStore.SetString("Name", "Ayla");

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
    public void Damaged_settings_file_is_logged_and_read_as_empty()
    {
        File.WriteAllBytes(Path.Combine(host.DataFolderPath, SettingsStore.FileName), "{ \"CurrentLevel\": 4,"u8.ToArray());

        Assert.Equal(1, SettingsStore.GetInt("CurrentLevel", 1));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsStore.FileName, StringComparison.Ordinal));

        SettingsStore.SetInt("CurrentLevel", 2);
        SettingsStore.Unload();
        Assert.Equal(2, SettingsStore.GetInt("CurrentLevel"));
    }

    [Fact]
    public async Task A_pipe_or_an_oversized_file_as_the_settings_is_read_as_empty_without_waiting()
    {
        string file = Path.Combine(host.DataFolderPath, SettingsStore.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file))
        {
            await mkfifo.WaitForExitAsync();
        }

        int read = await Task.Run(() => SettingsStore.GetInt("CurrentLevel", 1)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(1, read);

        SettingsStore.Unload();
        File.Delete(file);
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            stream.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        Assert.Equal(1, SettingsStore.GetInt("CurrentLevel", 1));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("bytes long, more than", StringComparison.Ordinal));
    }

    [Fact]
    public void Loader_reads_an_asset_by_path_without_extension()
    {
        File.WriteAllText(Path.Combine(content, "LevelScriptable", "Level-1.json"), "{ \"Name\": \"one\", \"Layers\": [3, 4] }");

        var asset = ResourceLoader.Load<Asset>("LevelScriptable/Level-1");

        Assert.NotNull(asset);
        Assert.Equal("one", asset!.Name);
        Assert.Equal(new[] { 3, 4 }, asset.Layers);
        Assert.Null(ResourceLoader.Load<Asset>("LevelScriptable/Level-2"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("LevelScriptable/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Loader_refuses_a_path_that_leaves_the_content_folder(string path)
    {
        File.WriteAllText(Path.Combine(host.DataFolderPath, "secret.json"), "{ \"Name\": \"secret\" }");

        var error = Assert.Throws<ResourceException>(() => ResourceLoader.Load<Asset>(path));

        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loader_reports_a_malformed_asset_by_name()
    {
        File.WriteAllText(Path.Combine(content, "LevelScriptable", "Broken.json"), "{ \"Name\": ");

        var error = Assert.Throws<ResourceException>(() => ResourceLoader.Load<Asset>("LevelScriptable/Broken"));

        Assert.Contains("LevelScriptable/Broken", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_of_a_full_data_folder_leaves_no_probe_behind()
    {
        FileStore.Current = new FaultyFileStore { Fault = StorageFault.Full };

        Assert.Equal("the disk is full", DataFolder.FindProblem());

        Assert.Empty(Directory.GetFiles(host.DataFolderPath, ".*"));
    }

    [Fact]
    public void Interrupted_atomic_write_leaves_the_old_file_whole_and_no_temporary_file()
    {
        string file = Path.Combine(host.DataFolderPath, "GameData.tallow");
        AtomicFile.WriteAllText(file, "old");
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
        Assert.Single(Directory.GetFiles(host.DataFolderPath));
        AtomicFile.WriteAllText(file, "new");
        Assert.Equal("new", File.ReadAllText(file));
    }

    private sealed class Asset
    {
        public string Name = string.Empty;
        public int[] Layers = Array.Empty<int>();
    }
}
