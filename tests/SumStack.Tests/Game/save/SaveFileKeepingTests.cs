/*
 * Runs SaveLoadController against a save file in various states and checks what is loaded, what is
 * left at the save path and what is set aside. Each test prepares the disk, calls Start to play a
 * scene start, and then compares GlobalVariables.GameData, the files and the log. Start may run
 * several times in one test: the files carry over from one start to the next while the data in
 * memory is reset, so what a later start publishes has to come from the disk or from the initial
 * values.
 */
using System.Diagnostics;
using SumStack.Tests.Support;
using Tallowin.SaveLoadManager;

namespace SumStack.Tests.Game.Save;

/// <summary>How the save file and its copies are kept across starts: the fallback copy, the damaged copies, repairs, links and files that are not files.</summary>
public sealed class SaveFileKeepingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Null until the first Start, so a test that saves by hand has to call Start before it uses
    /// this.
    /// </summary>
    private SaveLoadController? controller;

    private static string SavePath => DataManager.PathFor(SaveLoadController.GameDataFileName);

    private static string BackupPath => DataManager.BackupPathFor(SaveLoadController.GameDataFileName);

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFileThatLoadsIsCopiedAndTheCopyStandsInWhenTheFileIsLaterDamaged()
    {
        new DataManager().SaveData(new GameData { LevelNumber = 6 }, SaveLoadController.GameDataFileName);
        byte[] good = File.ReadAllBytes(SavePath);
        Start();
        Assert.Equal(good, File.ReadAllBytes(BackupPath));

        // Forty bytes are too few to load, so the second start depends on the copy that the first
        // one made.
        File.WriteAllBytes(SavePath, good[..40]);
        Start();

        Assert.Equal(6, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.Equal(good[..40], File.ReadAllBytes(Assert.Single(DataManager.DamagedCopies(SaveLoadController.GameDataFileName))));
        Assert.Contains(host.Log, e => e.Message == $"The last save that loaded well ('{BackupPath}') was loaded instead, at level 6.");
    }

    [Fact]
    public void TheNewestDamagedCopiesAreKeptWithTheirTimesInTheirNames()
    {
        var times = new List<DateTime>();
        // Two more damaged files than are kept, so the two oldest copies have to be dropped.
        for (int i = 0; i < DataManager.DamagedCopiesKept + 2; i++)
        {
            File.WriteAllBytes(SavePath, [(byte)i]);
            var time = new DateTime(2026, 3, 1 + i, 10, 20, 30, DateTimeKind.Utc);
            // Set after the write, which would otherwise stamp the current time; the copy's name
            // is built from this time.
            File.SetLastWriteTimeUtc(SavePath, time);
            times.Add(time);
            Start();
        }

        var copies = DataManager.DamagedCopies(SaveLoadController.GameDataFileName);
        Assert.Equal(DataManager.DamagedCopiesKept, copies.Count);
        for (int k = 0; k < copies.Count; k++)
        {
            // The copies come oldest first and incidents 0 and 1 are gone, so copies[0] is
            // incident 2 and holds the single byte 2.
            int incident = k + 2;
            Assert.Equal(SavePath + "." + times[incident].ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture) + ".bad", copies[k]);
            Assert.Equal([(byte)incident], File.ReadAllBytes(copies[k]));
        }
    }

    [Fact]
    public void AnImpossibleValueInAFieldTheGameDoesNotPlayByIsRepairedAndTheLevelKept()
    {
        byte[] golden = SaveFileFixtures.GoldenInitialLevel7();
        byte[] speed = BitConverter.GetBytes(3.5f);
        // The last 3.5 in the file is the player's speed, as the log line checked below confirms.
        // NaN takes the same four bytes, so the value is spoiled but the structure of the file is
        // not.
        int at = golden.AsSpan().LastIndexOf(speed);
        byte[] damaged = (byte[])golden.Clone();
        BitConverter.GetBytes(float.NaN).CopyTo(damaged, at);
        File.WriteAllBytes(SavePath, damaged);

        Start();

        Assert.Equal(7, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(3.5f, GlobalVariables.GameData.Player.PlayerSpeed);
        Assert.Empty(DataManager.DamagedCopies(SaveLoadController.GameDataFileName));
        Assert.Contains(host.Log, e => e.Message == "The saved PlayerData.PlayerSpeed is NaN, which cannot be right; it is set back to its initial 3.5.");
    }

    [Fact]
    public async Task APipeInTheSaveFilesPlaceIsRefusedWithoutBeingOpened()
    {
        using (var mkfifo = Process.Start("mkfifo", SavePath))
        {
            mkfifo.WaitForExit();
        }

        // Opening the pipe for reading would wait for a writer for ever; the start must not.
        await Task.Run(Start).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, GlobalVariables.GameData.LevelNumber);
        // File.Exists is true for a pipe as well, so this shows that the pipe itself was moved
        // aside; the next check shows that a loadable file has taken its place.
        Assert.True(File.Exists(Assert.Single(DataManager.DamagedCopies(SaveLoadController.GameDataFileName))));
        Assert.Equal(0, new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName).LevelNumber);
    }

    [Fact]
    public void ALinkedSaveFileIsWrittenThroughTheLinkAndTheLinkStays()
    {
        string elsewhere = Path.Combine(host.DataFolderPath, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "GameData.tallow");
        new DataManager().SaveData(new GameData { LevelNumber = 4 }, SaveLoadController.GameDataFileName);
        File.Move(SavePath, target);
        File.CreateSymbolicLink(SavePath, target);
        Start();

        GlobalVariables.GameData.LevelNumber = 9;
        controller!.SaveGameData();

        // Moving a new file over the link would turn it into a plain file with the right content,
        // so the link is checked separately from the level.
        Assert.True(new FileInfo(SavePath).LinkTarget == target, string.Join("\n", host.Log.Select(e => e.Message)));
        Assert.Equal(9, new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName).LevelNumber);
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
    }

    [Fact]
    public void AFolderInTheSaveFilesPlaceIsLeftAloneAndPlayGoesOnInMemory()
    {
        host.ExpectErrors("The save file");
        Directory.CreateDirectory(SavePath);

        Start();
        GlobalVariables.GameData.LevelNumber = 3;
        controller!.SaveGameData();

        Assert.True(Directory.Exists(SavePath));
        Assert.True(controller.Status.SavingOff);
        Assert.Contains("a folder is in its place", controller.Status.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Destroys the previous controller first, because a second live one switches itself off. Level
    /// -1 is a marker that shows whether the start published anything, and the step runs the frame
    /// in which the loading happens.
    /// </summary>
    private void Start()
    {
        controller?.SceneObject.DestroyNow();
        GlobalVariables.GameData = new GameData { LevelNumber = -1 };
        controller = host.Create("SaveLoad").AddComponent<SaveLoadController>();
        host.Step();
    }
}
