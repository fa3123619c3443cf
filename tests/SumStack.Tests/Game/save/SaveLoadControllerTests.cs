/*
 * Checks the life of the save file around one SaveLoadController: the first start, saving and
 * loading back, damaged or foreign content, pausing, quitting and an interrupted save. Most tests
 * write a file at SavePath or none, call StartController, and then compare the published
 * GlobalVariables.GameData with what a fresh DataManager reads from the disk. The damaged files
 * are made by changing a few bytes of a known good file, so each row breaks one thing. The host,
 * the published data and the AtomicFile hook are shared state that a test sets up or clears
 * itself.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Tests.Support;
using Tallowin.SaveLoadManager;

namespace SumStack.Tests.Game.Save;

public sealed class SaveLoadControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private string SavePath => DataManager.PathFor(SaveLoadController.GameDataFileName);

    public void Dispose()
    {
        // The hook is static and would outlive this test, making saves in later tests throw, so it
        // is cleared even when an assertion failed.
        AtomicFile.BeforeMove = null;
        host.Dispose();
    }

    [Fact]
    public void WithoutAFileTheSceneStartPublishesTheInitialDataAndWritesIt()
    {
        var controller = StartController();

        var data = GlobalVariables.GameData;
        Assert.Same(SaveLoadController.Instance, controller);
        Assert.Equal(0, data.LevelNumber);
        Assert.True(data.Settings.Sounds);
        Assert.True(data.Settings.Vibration);
        Assert.Equal(0.1f, data.Settings.CameraMoveMin);
        Assert.Equal(0.5f, data.Settings.CameraMoveMax);
        AssertVector(data.Settings.FreeCameraPositionOffset, 0f, 0f, 0f);
        AssertVector(data.Settings.FreeCameraAngles, 70f, 0f, 0f);
        Assert.Equal(10000, data.Player.Money);
        AssertVector(data.Player.PlayerPosition, 0f, 0f, 0f);
        Assert.Equal((0f, 0f, 0f, 0f), (data.Player.PlayerRotation.X, data.Player.PlayerRotation.Y, data.Player.PlayerRotation.Z, data.Player.PlayerRotation.W));
        Assert.Equal(3.5f, data.Player.PlayerSpeed);

        Assert.True(File.Exists(SavePath));
        // A first start is normal: its line is information, not a warning.
        Assert.Contains(host.Log, e => e.Message.StartsWith(SaveLoadController.LoadingErrorLog + "System.IO.FileNotFoundException", StringComparison.Ordinal)
            && e.Message.Contains(SavePath, StringComparison.Ordinal) && e.Level == LogLevel.Info);
        // Also rules out errors, since a missing file must not look like a problem to the player.
        Assert.DoesNotContain(host.Log, e => e.Level != LogLevel.Info);
        Assert.Empty(DataManager.DamagedCopies(SaveLoadController.GameDataFileName));
    }

    [Fact]
    public void SavedDataLoadsBackFieldForField()
    {
        StartController();
        var saved = GlobalVariables.GameData;
        saved.LevelNumber = 42;
        saved.Settings.Sounds = false;
        saved.Settings.Vibration = true;
        saved.Settings.CameraMoveMin = 0.25f;
        // Negative zero compares equal to zero, so the check after loading has to look at the sign
        // as well; a plain comparison would pass even if the sign were lost.
        saved.Settings.CameraMoveMax = -0f;
        saved.Settings.FreeCameraPositionOffset = new Vector3DataType(1.5f, -2f, 3.25f);
        saved.Settings.FreeCameraAngles = new Vector3DataType(55f, 10f, -5f);
        saved.Player.Money = -7;
        // The largest finite float and the smallest positive one show that the extremes survive
        // without rounding or being taken for damage.
        saved.Player.PlayerPosition = new Vector3DataType(float.MaxValue, float.Epsilon, -1f);
        saved.Player.PlayerRotation = new QuaternionDataType(0f, 0f, 0f, 0f);
        saved.Player.PlayerSpeed = 6.75f;
        SaveLoadController.Instance!.SaveGameData();

        var loaded = new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName);

        Assert.Equal(42, loaded.LevelNumber);
        Assert.False(loaded.Settings.Sounds);
        Assert.True(loaded.Settings.Vibration);
        Assert.Equal(0.25f, loaded.Settings.CameraMoveMin);
        Assert.True(float.IsNegative(loaded.Settings.CameraMoveMax) && loaded.Settings.CameraMoveMax == 0f);
        AssertVector(loaded.Settings.FreeCameraPositionOffset, 1.5f, -2f, 3.25f);
        AssertVector(loaded.Settings.FreeCameraAngles, 55f, 10f, -5f);
        Assert.Equal(-7, loaded.Player.Money);
        AssertVector(loaded.Player.PlayerPosition, float.MaxValue, float.Epsilon, -1f);
        Assert.Equal((0f, 0f, 0f, 0f), (loaded.Player.PlayerRotation.X, loaded.Player.PlayerRotation.Y, loaded.Player.PlayerRotation.Z, loaded.Player.PlayerRotation.W));
        Assert.Equal(6.75f, loaded.Player.PlayerSpeed);
        // Both vectors have the same type, so this guards against the reader resolving two
        // references in the file to one shared object.
        Assert.NotSame(loaded.Settings.FreeCameraPositionOffset, loaded.Settings.FreeCameraAngles);
    }

    [Fact]
    public void ASavedFileIsByteForByteTheHandCheckedMessage()
    {
        // Only the level is set, so the comparison also pins the initial value of the other saved
        // fields; changing a default changes these bytes.
        new DataManager().SaveData(new GameData { LevelNumber = 7 }, SaveLoadController.GameDataFileName);

        Assert.Equal(SaveFileFixtures.GoldenInitialLevel7(), File.ReadAllBytes(SavePath));
    }

    [Theory]
    [InlineData("SumStack.Game")]
    [InlineData("Puzzle.Runtime")]
    [InlineData("Another.Game, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null")]
    public void AFileNamingAnyLibraryLoads(string libraryName)
    {
        File.WriteAllBytes(SavePath, SaveFileFixtures.GoldenInitialLevel7(libraryName));

        StartController();

        // Level 7 can come only from the file, because the marker is -1 and the initial data has
        // level 0.
        Assert.Equal(7, GlobalVariables.GameData.LevelNumber);
        Assert.DoesNotContain(host.Log, e => e.Message.StartsWith(SaveLoadController.LoadingErrorLog, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a label with a whole file. The golden bytes are never changed in place,
    /// because the helpers return copies and the slices are new arrays.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] golden = SaveFileFixtures.GoldenInitialLevel7();
        // Two references of five bytes each, 0x09 and then a little-endian id, here 3 and 4. The
        // level number follows at offset 10, so offset 13 is its highest byte: flipping 0x80 there
        // turns 7 into -2147483641. Offset 1 is the low byte of the first id, which the rows below
        // point at a missing object or back at the root.
        int rootValues = IndexOf(golden, [0x09, 0x03, 0x00, 0x00, 0x00, 0x09, 0x04, 0x00, 0x00, 0x00]);
        // The little-endian bytes of 0.1f, the initial CameraMoveMin.
        int panFactor = IndexOf(golden, [0xCD, 0xCC, 0xCC, 0x3D]);
        // The renamed class has the last letter of GameData changed by one bit, since offset 7 is
        // its eighth byte. The oversized file is the golden one followed by MaxFileBytes zeros, so
        // it exceeds the limit by the golden length although it starts with a valid message.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", RandomBytes(600, seed: 5) },
            { "truncated before the end", golden[..(golden.Length - 1)] },
            { "truncated mid-record", golden[..120] },
            { "header only", golden[..17] },
            { "root class renamed (bit flip)", Flip(golden, IndexOf(golden, "GameData"u8) + 7, 0x01) },
            { "message end tag flipped", Flip(golden, golden.Length - 1, 0x80) },
            { "negative level number (sign bit)", Flip(golden, rootValues + 13, 0x80) },
            { "reference to a missing object", Replace(golden, rootValues + 1, 0x63) },
            { "settings point back at the root", Replace(golden, rootValues + 1, 0x01) },
            { "pan factor is NaN", WithSingleAt(golden, panFactor, float.NaN) },
            { "far too large", [.. golden, .. new byte[DataManager.MaxFileBytes]] },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsBadAndReplacedByTheInitialData(string damage, byte[] content)
    {
        // No earlier start has loaded a good file here, so there is no fallback copy and the
        // initial data has to stand in.
        File.WriteAllBytes(SavePath, content);

        StartController();

        Assert.True(Path.Exists(SavePath), damage);
        Assert.Equal(0, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(10000, GlobalVariables.GameData.Player.Money);
        // Single also proves that one damaged file leaves exactly one copy, and its bytes must
        // match what was found.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(DataManager.DamagedCopies(SaveLoadController.GameDataFileName))));
        Assert.Equal(0, new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName).LevelNumber);
        // A damaged file is a warning, unlike a missing one, which is logged with the same prefix
        // as information.
        Assert.Contains(host.Log, e => e.Message.StartsWith(SaveLoadController.LoadingErrorLog, StringComparison.Ordinal) && e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFileOfAnotherClassIsAnErrorAndIsReplaced()
    {
        // The qualified name picks the class with CurrentLevel; the unqualified GameData in these
        // tests is the one with LevelNumber. The file is therefore well formed but holds the wrong
        // root type.
        var demo = new Tallowin.SaveLoadManager.GameData { CurrentLevel = 12 };
        new DataManager().SaveData(demo, SaveLoadController.GameDataFileName);
        // Read before the start, which replaces the file at this path.
        byte[] demoBytes = File.ReadAllBytes(SavePath);

        StartController();

        Assert.Equal(0, GlobalVariables.GameData.LevelNumber);
        Assert.Equal(demoBytes, File.ReadAllBytes(Assert.Single(DataManager.DamagedCopies(SaveLoadController.GameDataFileName))));
        Assert.Contains(host.Log, e => e.Message.StartsWith(SaveLoadController.LoadingErrorLog, StringComparison.Ordinal)
            && e.Message.Contains("Tallowin.SaveLoadManager.GameData", StringComparison.Ordinal));
    }

    [Fact]
    public void PausingWritesTheFileAndResumingDoesNot()
    {
        StartController();
        GlobalVariables.GameData.LevelNumber = 5;

        FrameLoop.SetPaused(false);
        // Memory already holds level 5, so 0 on the disk shows that resuming wrote nothing.
        Assert.Equal(0, LoadedLevel());

        FrameLoop.SetPaused(true);
        Assert.Equal(5, LoadedLevel());

        GlobalVariables.GameData.LevelNumber = 6;
        // The game is still paused here, so quitting has to save by itself; the level changed
        // after the pause wrote the file.
        FrameLoop.Quit();
        Assert.Equal(6, LoadedLevel());
    }

    [Fact]
    public void ASaveInterruptedBeforeTheMoveLeavesTheOldFileIntact()
    {
        host.ExpectErrors("Progress could not be saved");
        StartController();
        GlobalVariables.GameData.LevelNumber = 3;
        SaveLoadController.Instance!.SaveGameData();
        byte[] before = File.ReadAllBytes(SavePath);

        GlobalVariables.GameData.LevelNumber = 9;
        // Throws once the new content is ready but before it takes the old file's place, which is
        // the moment a killed process would leave behind.
        AtomicFile.BeforeMove = _ => throw new IOException("The game was killed here.");
        SaveLoadController.Instance.SaveGameData();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(3, LoadedLevel());
        // The old file must be the only match, and the next check makes sure that the unfinished
        // temporary file was removed.
        Assert.Equal([SavePath], Directory.GetFiles(host.DataFolderPath, "*GameData.tallow"));
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, "*.tmp"));
        // The failed save does not throw out of SaveGameData; it is reported through the status
        // instead.
        Assert.True(SaveLoadController.Instance.Status.HasProblem);
    }

    [Fact]
    public void ASecondControllerSwitchesItselfOffAndGoes()
    {
        var first = StartController();
        var second = host.Create("Second").AddComponent<SaveLoadController>();
        // The second controller gives way during this step, so its object is checked only
        // afterwards.
        host.Step();

        Assert.Same(first, SaveLoadController.Instance);
        Assert.False(second.SceneObject.IsAlive);
    }

    [Fact]
    public void QuittingBeforeTheDataIsLoadedLeavesTheFileAlone()
    {
        new DataManager().SaveData(new GameData { LevelNumber = 7 }, SaveLoadController.GameDataFileName);
        // No step follows, so the controller exists but has not loaded yet when the game quits. A
        // save at that point would overwrite level 7 with data that never came from the file.
        host.Create("Save").AddComponent<SaveLoadController>();

        FrameLoop.Quit();

        Assert.Equal(7, LoadedLevel());
        // The quit must not stop the pending load either: the next step still publishes level 7.
        host.Step();
        Assert.Equal(7, GlobalVariables.GameData.LevelNumber);
    }

    /// <summary>
    /// Reads the disk through a new DataManager, so the result does not depend on what
    /// GlobalVariables holds.
    /// </summary>
    private static int LoadedLevel() => new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName).LevelNumber;

    /// <summary>
    /// The -1 marker makes it visible if the start publishes nothing. Loading happens in the step,
    /// not in AddComponent, so the data is ready only when this returns.
    /// </summary>
    private SaveLoadController StartController()
    {
        GlobalVariables.GameData = new GameData { LevelNumber = -1 };
        var controller = host.Create("SaveLoad").AddComponent<SaveLoadController>();
        host.Step();
        return controller;
    }

    /// <summary>
    /// Compares exactly, without a tolerance, since saving must not change a single bit of these
    /// values; only 0 and -0 count as equal.
    /// </summary>
    private static void AssertVector(Vector3DataType v, float x, float y, float z) => Assert.Equal((x, y, z), (v.X, v.Y, v.Z));

    /// <summary>
    /// The fixed seed gives the same bytes in each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Gives the first match, or -1 when there is none, so the offsets built on it hold only while
    /// the golden file contains the needle.
    /// </summary>
    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);

    /// <summary>
    /// Toggles the bits set in the mask, so the byte is sure to change for any mask but zero.
    /// </summary>
    private static byte[] Flip(byte[] source, int index, byte mask)
    {
        var copy = (byte[])source.Clone();
        copy[index] ^= mask;
        return copy;
    }

    private static byte[] Replace(byte[] source, int index, byte value)
    {
        var copy = (byte[])source.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>
    /// Overwrites four bytes in the file's own byte order and keeps the length, so everything after
    /// the value stays where it was.
    /// </summary>
    private static byte[] WithSingleAt(byte[] source, int index, float value)
    {
        var copy = (byte[])source.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(index), value);
        return copy;
    }
}
