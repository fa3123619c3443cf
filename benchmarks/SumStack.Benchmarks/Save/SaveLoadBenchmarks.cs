using BenchmarkDotNet.Attributes;
using SumStack.Engine.Storage;
using Tallowin.SaveLoadManager;

namespace SumStack.Benchmarks.Save;

/// <summary>
/// Save plus load of the game's saved tree: through the file (atomic write with a flush to the disk,
/// bounded read, decode, mapping) and in memory only (our writer and the decoder, no file system).
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private readonly DataManager dataManager = new();
    private readonly NrbfGraphWriter writer = new();
    private readonly GameData data = new() { LevelNumber = 37 };
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // No game runs here, yet files, the log and the generator are engine state: an owner of their own.
        BenchmarkScene.Owner();
        folder = Path.Combine(Path.GetTempPath(), "sumstack-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.Override(folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int SaveAndLoadFile()
    {
        dataManager.SaveData(data, "GameData");
        return dataManager.LoadData<GameData>("GameData").LevelNumber;
    }

    [Benchmark]
    public int EncodeAndDecodeInMemory()
    {
        GameDataSaveFormat.Instance.Write(data, writer);
        var root = DataManager.Decode(writer.WrittenSpan.ToArray());
        return ((GameData)GameDataSaveFormat.Instance.Read(root)).LevelNumber;
    }
}
