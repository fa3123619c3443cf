using System.Diagnostics;
using SumStack.Engine.Diagnostics;
using SumStack.Tests.Support;
using Tallowin.SaveLoadManager;
using Xunit.Abstractions;

namespace SumStack.Tests.Game.Save;

/// <summary>
/// Seeded mutations of a valid save file through <see cref="SaveLoadController.LoadGameData"/>: whatever
/// the file holds, nothing escapes and the game always ends up with complete, usable data.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    private const int Runs = 10_000;
    private const int WarmUpRuns = 100;
    private const int Seed = 20_240_617;

    private readonly HeadlessHost host = new();
    private readonly ITestOutputHelper output;

    private readonly string? memoryFolder;

    public SaveFileFuzzTests(ITestOutputHelper output)
    {
        this.output = output;

        // Most mutations end in a fresh save, flushed to the disk each time; a memory-backed folder, where
        // there is one, keeps the run to seconds without changing what is read or written.
        if (Directory.Exists("/dev/shm"))
        {
            memoryFolder = Path.Combine("/dev/shm", "sumstack-fuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(memoryFolder);
            SumStack.Engine.Storage.DataFolder.Override(memoryFolder);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        if (memoryFolder is not null)
        {
            Directory.Delete(memoryFolder, recursive: true);
        }
    }

    [Fact]
    public void MutatedSaveFilesNeverEscapeAndAlwaysLeaveValidData()
    {
        var random = new Random(Seed);
        byte[] valid = SaveFileFixtures.GoldenInitialLevel7();
        string path = DataManager.PathFor(SaveLoadController.GameDataFileName);
        int loadedAsSaved = 0;
        int replaced = 0;
        double maxMs = 0;
        double maxWarmMs = 0;
        double totalMs = 0;
        var clock = new Stopwatch();

        for (int run = 0; run < Runs; run++)
        {
            byte[] mutated = Mutate(valid, random);
            File.WriteAllBytes(path, mutated);
            var sceneObject = host.Create("SaveLoad");
            var controller = sceneObject.AddComponent<SaveLoadController>();

            clock.Restart();
            var data = controller.LoadGameData();
            clock.Stop();

            double ms = clock.Elapsed.TotalMilliseconds;
            maxMs = Math.Max(maxMs, ms);
            if (run >= WarmUpRuns)
            {
                maxWarmMs = Math.Max(maxWarmMs, ms);
            }

            totalMs += ms;
            AssertValid(data, run);
            if (GameLog.Captured.Count == 0)
            {
                loadedAsSaved++;
            }
            else
            {
                replaced++;
                Assert.True(File.Exists(path), $"run {run}: no file after replacing the data");
            }

            sceneObject.DestroyNow();
            GameLog.ClearCaptured();
        }

        output.WriteLine($"{Runs} mutations (seed {Seed}): {loadedAsSaved} loaded, {replaced} replaced by the initial data; " +
            $"mean {totalMs / Runs:F3} ms, max {maxMs:F2} ms per load ({maxWarmMs:F2} ms after the first {WarmUpRuns})");

        // Both outcomes must actually occur, or the mutations are not exercising the reader.
        Assert.True(loadedAsSaved > 0 && replaced > 0);

        // A hang guard only; load speed is measured in the benchmarks.
        Assert.True(maxMs < 2000, $"one load took {maxMs} ms");
    }

    private static void AssertValid(GameData data, int run)
    {
        Assert.NotNull(data);
        Assert.True(data.LevelNumber >= 0, $"run {run}: level {data.LevelNumber}");
        var s = data.Settings;
        var p = data.Player;
        Assert.True(s is not null && p is not null, $"run {run}: incomplete tree");
        float[] floats =
        [
            s.CameraMoveMin, s.CameraMoveMax,
            s.FreeCameraPositionOffset.X, s.FreeCameraPositionOffset.Y, s.FreeCameraPositionOffset.Z,
            s.FreeCameraAngles.X, s.FreeCameraAngles.Y, s.FreeCameraAngles.Z,
            p.PlayerPosition.X, p.PlayerPosition.Y, p.PlayerPosition.Z,
            p.PlayerRotation.X, p.PlayerRotation.Y, p.PlayerRotation.Z, p.PlayerRotation.W,
            p.PlayerSpeed,
        ];
        Assert.All(floats, f => Assert.True(float.IsFinite(f), $"run {run}: {f}"));
    }

    private static byte[] Mutate(byte[] valid, Random random)
    {
        switch (random.Next(5))
        {
            case 0:
                {
                    // A few bit flips anywhere.
                    var copy = (byte[])valid.Clone();
                    int flips = random.Next(1, 5);
                    for (int i = 0; i < flips; i++)
                    {
                        copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                    }

                    return copy;
                }

            case 1:
                return valid[..random.Next(valid.Length)];
            case 2:
                {
                    // Random bytes inserted at a random point.
                    int at = random.Next(valid.Length + 1);
                    var insert = new byte[random.Next(1, 16)];
                    random.NextBytes(insert);
                    return [.. valid[..at], .. insert, .. valid[at..]];
                }

            case 3:
                {
                    var noise = new byte[random.Next(0, 2048)];
                    random.NextBytes(noise);
                    return noise;
                }

            default:
                {
                    // A run of bytes overwritten with random values, often in lengths or ids.
                    var copy = (byte[])valid.Clone();
                    int at = random.Next(copy.Length);
                    int count = Math.Min(random.Next(1, 5), copy.Length - at);
                    random.NextBytes(copy.AsSpan(at, count));
                    return copy;
                }
        }
    }
}
