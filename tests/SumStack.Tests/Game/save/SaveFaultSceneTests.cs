/*
 * Runs the full level scene against a file store that can be told to fail, and against data
 * folders that cannot be used. The store or folder is put in place in the beforeBuild callback,
 * because the scene already reads and checks its storage while it is built. A bot then plays
 * levels to bring about saves, and the tests compare the notice, the log and the bytes on disk. A
 * save meant to exist beforehand is written before the faulty store takes over.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Input;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;
using Tallowin.SaveLoadManager;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.Save;

/// <summary>The real scene on a disk that fails: play goes on, the player is told, nothing is lost, and the save lands once the disk is mended.</summary>
public sealed class SaveFaultSceneTests
{
    /// <summary>
    /// Worked out at each use because the folder belongs to the current host; read it only once the
    /// host exists.
    /// </summary>
    private static string SavePath => DataManager.PathFor(SaveLoadController.GameDataFileName);

    /// <summary>
    /// The notice wraps its text, so line breaks become spaces and a phrase split over two lines
    /// can still be matched.
    /// </summary>
    private static string Flat(ProblemNotice notice) => notice.ShownText.Replace('\n', ' ');

    /// <summary>
    /// Reads the file through a new DataManager, so it tells what is on disk and not what the
    /// running game holds in memory.
    /// </summary>
    private static int SavedLevel() => new DataManager().LoadData<GameData>(SaveLoadController.GameDataFileName).LevelNumber;

    [Theory]
    [InlineData(StorageFault.Full, "the disk is full")]
    [InlineData(StorageFault.ReadOnly, "the disk is read-only")]
    [InlineData(StorageFault.NoPermission, "permission denied")]
    public void ASaveThatFailsAfterACompletedLevelIsShownAndRetriedAndPlayGoesOn(StorageFault fault, string reason)
    {
        // The store starts without a fault, so the scene starts normally and a good save exists
        // before the disk begins to fail.
        var store = new FaultyFileStore();
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: _ => FileStore.Current = store);
        game.Host.ExpectErrors("Progress could not be saved");
        game.StartPlaying();
        var bot = new GameBot(game.Host, game.Parts);
        bot.PlayUntilComplete();
        // Kept to show later that a failed save leaves the earlier file as it was, byte for byte.
        byte[] before = File.ReadAllBytes(SavePath);
        store.Fault = fault;

        // Enter on the complete screen, pressed again and again: one level on, no more.
        game.Host.StepSeconds(ScreenLayout.ResultScreenDelay + 0.1f);
        for (int i = 0; i < 4; i++)
        {
            game.Host.PressKey(Key.Enter);
        }

        game.Host.StepFrames(10);
        Assert.Equal(GameStates.PLAYING, game.State);
        Assert.Equal(2, game.Parts.Levels._levelNumber);
        Assert.Equal("LEVEL 2", game.Parts.Screens.Play.Caption.Text);
        Assert.NotNull(Grids.Instance);
        Assert.True(Grids.Instance.GetOpenedCardsCount() > 0);

        var notice = game.Parts.Screens.Notice;
        Assert.True(notice.IsShowing);
        string shown = Flat(notice);
        Assert.Contains(ProblemNotice.SaveTitle, shown, StringComparison.Ordinal);
        Assert.Contains(reason, shown, StringComparison.OrdinalIgnoreCase);
        // A long folder keeps its last names on the card.
        Assert.Contains("Folder: ", shown, StringComparison.Ordinal);
        // Wrapping may cut the path in two and Flat puts a space at the cut, so spaces are removed
        // before the last ten characters are looked for.
        Assert.Contains(game.Host.DataFolderPath[^10..], shown.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains(game.Host.Log, e => e.Message.StartsWith("Progress could not be saved to '" + SavePath, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(game.Host.DataFolderPath, "*.tmp"));

        // The level is played on while the disk fails; the next save (the window losing focus) lands once it is mended.
        bot.PlayUntilComplete();
        bot.PressNext();
        Assert.Equal(3, game.Parts.Levels._levelNumber);
        Assert.True(notice.IsShowing);

        store.Fault = StorageFault.None;
        // Pausing triggers the save. Level 3 must land at once although the step to level 2 never
        // reached the disk, because the game saves its current state and not a queue of missed
        // saves.
        FrameLoop.SetPaused(true);
        FrameLoop.SetPaused(false);
        game.Host.Step();
        Assert.Equal(3, SavedLevel());
        Assert.False(notice.IsShowing, notice.ShownText);
    }

    [Fact]
    public void ASlowDiskDelaysTheSaveButLosesNothingAndShowsNoNotice()
    {
        // A slow store succeeds in the end, so it must not count as a failure: the level is on
        // disk right after the bot moves on.
        var store = new FaultyFileStore { Fault = StorageFault.Slow, SlowBy = TimeSpan.FromMilliseconds(40) };
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: _ => FileStore.Current = store);
        game.StartPlaying();
        var bot = new GameBot(game.Host, game.Parts);
        bot.PlayUntilComplete();
        bot.PressNext();

        Assert.Equal(2, SavedLevel());
        Assert.False(game.Parts.Screens.Notice.IsShowing);
    }

    /// <summary>
    /// Each row holds a label, an action that spoils the folder path, and the reason the player
    /// should read. In the loop, the folder links to a second name that links back to it. The long
    /// name needs no action, since the path itself is the problem.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnusableFolders() => new()
    {
        { "a file in its place", folder => File.WriteAllText(folder, "not a folder"), "a file is in the folder's place" },
        { "a dangling link", folder => File.CreateSymbolicLink(folder, folder + "-gone"), "a link to a folder that does not exist" },
        { "a link loop", folder => { File.CreateSymbolicLink(folder, folder + "-b"); File.CreateSymbolicLink(folder + "-b", folder); }, "a symbolic link points back at itself" },
        { "a name too long", _ => { }, "the path is too long" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderIsToldInTheWindowAtStartAndPlayGoesOn(string what, Action<string> spoil, string reason)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: host =>
        {
            // 300 characters is more than the 255 that common file systems allow for one name. The
            // other cases use a short path that the action then occupies.
            string folder = what == "a name too long"
                ? Path.Combine(host.DataFolderPath, new string('n', 300))
                : Path.Combine(host.DataFolderPath, "data");
            // The path is spoiled before it becomes the data folder, and both happen before the
            // scene is built, so the check at start meets the bad folder.
            spoil(folder);
            DataFolder.Override(folder);
        });
        // The error was logged while the scene was being built, so it is declared as expected
        // after the fact.
        game.Host.ExpectErrors("The data folder");

        var notice = game.Parts.Screens.Notice;
        Assert.True(notice.IsShowing, what);
        Assert.Contains(reason, Flat(notice), StringComparison.OrdinalIgnoreCase);
        Assert.Contains(game.Host.Log, e => e.Message.StartsWith("The data folder '", StringComparison.Ordinal) && e.Message.Contains("cannot keep the game's progress", StringComparison.Ordinal));

        game.StartPlaying();
        Assert.Equal(GameStates.PLAYING, game.State);
        new GameBot(game.Host, game.Parts).PlayUntilComplete();
    }

    [Fact]
    public void AFolderWithoutWritePermissionIsToldAtStart()
    {
        // The fault is there from the beginning, so the player hears of it at start and not at the
        // first failed save.
        var store = new FaultyFileStore { Fault = StorageFault.NoPermission };
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: _ => FileStore.Current = store);
        game.Host.ExpectErrors("The data folder");

        Assert.True(game.Parts.Screens.Notice.IsShowing);
        Assert.Contains("permission denied", Flat(game.Parts.Screens.Notice), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void OnAReadOnlyDiskTheSaveThereIsPlayedFromAndLeftAsItIs()
    {
        var store = new FaultyFileStore { Fault = StorageFault.ReadOnly };
        // Declared out here because the callback fills it while the fixture is being constructed,
        // and the assertions need it afterwards.
        byte[] saved = [];
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: _ =>
        {
            // Written through the normal store; after the switch to the read-only one this save
            // would fail.
            new DataManager().SaveData(new GameData { LevelNumber = 6 }, SaveLoadController.GameDataFileName);
            saved = File.ReadAllBytes(SavePath);
            FileStore.Current = store;
        });
        game.Host.ExpectErrors("The data folder", "Progress could not be saved");

        // Reading still works on a read-only disk, so play starts from the saved level 6 and not
        // from level 1.
        Assert.Equal(6, game.Parts.Levels._levelNumber);
        Assert.Contains("read-only", Flat(game.Parts.Screens.Notice), StringComparison.Ordinal);
        game.StartPlaying();
        new GameBot(game.Host, game.Parts).PlayUntilComplete();
        // Quitting after a completed level gives the game a last chance to write; the save must
        // stay the same and no backup may appear beside it.
        FrameLoop.Quit();

        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(DataManager.BackupPathFor(SaveLoadController.GameDataFileName)));
    }

    [Fact]
    public void ASaveFileThatCannotBeReadIsLeftAloneAndPlayGoesOnInMemory()
    {
        var store = new FaultyFileStore { Fault = StorageFault.NoReadPermission };
        byte[] saved = [];
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, beforeBuild: _ =>
        {
            new DataManager().SaveData(new GameData { LevelNumber = 6 }, SaveLoadController.GameDataFileName);
            saved = File.ReadAllBytes(SavePath);
            FileStore.Current = store;
        });
        // Level files are read through the same store, so the fault brings errors about levels as
        // well as about the save.
        game.Host.ExpectErrors("The save file", "Level asset", "None of the level assets", "level list");

        var notice = game.Parts.Screens.Notice;
        Assert.True(notice.IsShowing);
        Assert.Contains("The file is left as it is.", Flat(notice), StringComparison.Ordinal);

        // No level could be read either, and the main menu says so; Continue tries again once the disk is back.
        Assert.Equal(LevelManager.NoLevelMessage, game.Parts.Screens.MainMenu.Message.Text);

        // The permission comes back during play: the file is still not overwritten in this session.
        store.Fault = StorageFault.None;
        game.StartPlaying();
        Assert.Equal(string.Empty, game.Parts.Screens.MainMenu.Message.Text);
        var bot = new GameBot(game.Host, game.Parts);
        bot.PlayUntilComplete();
        bot.PressNext();
        FrameLoop.Quit();

        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        // A file that cannot be read is not treated as a damaged one, so no copy with the .bad
        // ending is set aside.
        Assert.Empty(Directory.GetFiles(game.Host.DataFolderPath, "*.bad"));
        Assert.Contains(game.Host.Log, e => e.Message.StartsWith("Save skipped: the save file cannot be read (permission denied)", StringComparison.Ordinal));
    }
}
