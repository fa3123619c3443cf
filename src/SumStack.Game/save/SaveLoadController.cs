using SumStack.Engine.Context;

/// <summary>
/// When the saved data is loaded and written, and what happens when it cannot be read. Loads the data
/// into <see cref="GlobalVariables.GameData"/> when the scene starts (the scene creates this component
/// before the level manager, so it starts first), and saves when the application pauses or quits and when
/// the level manager moves to the next level.
/// </summary>
public class SaveLoadController : Component
{
    public const string GameDataFileName = "GameData";

    public const string LoadingErrorLog = "Game Data Loading Error = ";

    private readonly DataManagerFacadeAdapter Facade = new();

    private GameData? _gameData;

    private static readonly ContextLocal<SaveLoadController?> instance = new();

    public static SaveLoadController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>What the notice in the window shows: whether progress is being kept, and if not, why.</summary>
    public SaveStatus Status { get; } = new();

    /// <summary>
    /// Loads the saved data. A file that cannot be opened (no permission, a folder in its place, a read
    /// error) is left as it is and saving is off for the session. A damaged file is moved aside and the
    /// copy of the last file that loaded well takes its place; without one, and on a first run, the
    /// initial data is built and saved at once. A file that loads is copied as the fallback.
    /// </summary>
    public GameData LoadGameData()
    {
        string path = PathFor(GameDataFileName);
        string folder = DataFolder.Path;
        string? folderProblem = DataFolder.FindProblem();
        if (folderProblem is not null)
        {
            // A save already there (on a read-only disk, say) is still loaded; nothing is written.
            GameLog.Error($"The data folder '{folder}' cannot keep the game's progress ({folderProblem}); playing on without it.");
            Status.ReportFailure(folderProblem, folder);
        }

        // A first run has no file. That is expected, so it is reported without throwing: a thrown
        // exception's text would have its stack symbolised, which costs the first frame tens of milliseconds.
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            // Every first start has no file: the same line, as information rather than a warning.
            GameLog.Info(LoadingErrorLog + new FileNotFoundException($"Could not find file '{path}'.", path));
            _gameData = CreateInitialGameData();
            if (folderProblem is null)
            {
                SaveNow(_gameData);
            }

            return _gameData;
        }

        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"'{path}' is a folder, not the save file.");
            }

            bytes = Tallowin.SaveLoadManager.DataManager.ReadBounded(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException && exception is not FileNotFoundException)
        {
            // Not damage: the file may be fine, it only cannot be opened now. It must not be replaced.
            GameLog.Warning(LoadingErrorLog + exception);
            string problem = "the save file cannot be read (" + (Directory.Exists(path) ? "a folder is in its place" : StorageProblem.Describe(exception)) + ")";
            GameLog.Error($"The save file '{path}' is left as it is and progress is not saved in this session: {problem}.");
            Status.TurnSavingOff(problem, folder);
            _gameData = LoadBackup() ?? CreateInitialGameData();
            return _gameData;
        }
        catch (Exception exception)
        {
            GameLog.Warning(LoadingErrorLog + exception);
            bytes = [];
        }

        try
        {
            if (bytes.Length > 0)
            {
                _gameData = Tallowin.SaveLoadManager.DataManager.Read<GameData>(bytes);
                if (folderProblem is null)
                {
                    KeepBackup(bytes);
                }

                return _gameData;
            }
        }
        catch (Exception exception)
        {
            GameLog.Warning(LoadingErrorLog + exception);
        }

        if (folderProblem is not null)
        {
            // Nothing can be moved aside or written: the damaged file stays as it is.
            _gameData = LoadBackup() ?? CreateInitialGameData();
            return _gameData;
        }

        // An unreadable file is about to be overwritten: keep it beside the others.
        string? kept = Tallowin.SaveLoadManager.DataManager.KeepDamagedCopy(GameDataFileName);
        if (kept is not null)
        {
            GameLog.Warning("The unreadable save file was kept as " + kept);
        }

        var backup = LoadBackup();
        if (backup is not null)
        {
            GameLog.Warning($"The last save that loaded well ('{BackupPath}') was loaded instead, at level {backup.LevelNumber}.");
        }

        _gameData = backup ?? CreateInitialGameData();
        SaveNow(_gameData);
        return _gameData;
    }

    /// <summary>
    /// Writes <see cref="GlobalVariables.GameData"/> to the file. A failed write is logged and shown by
    /// <see cref="Status"/>, and play goes on: the next save writes the same data again.
    /// </summary>
    public void SaveGameData()
    {
        if (_gameData is null)
        {
            // Nothing has been loaded yet: what is in memory is not the player's data and must not replace it.
            GameLog.Warning("Save skipped: the saved data has not been loaded yet.");
            return;
        }

        _gameData = GlobalVariables.GameData;

        // The side files whose writes failed go with the save: the disk may have been mended since.
        KeptFileStatus.RetryWrites();
        if (Status.SavingOff)
        {
            GameLog.Warning($"Save skipped: {Status.Problem}; the file is left as it is.");
            return;
        }

        SaveNow(_gameData);
    }

    private static string BackupPath => Tallowin.SaveLoadManager.DataManager.BackupPathFor(GameDataFileName);

    private static string PathFor(string fileName) => Tallowin.SaveLoadManager.DataManager.PathFor(fileName);

    private void SaveNow(GameData data)
    {
        try
        {
            Facade.Save(data, GameDataFileName);
            Status.ReportSaved();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            string problem = StorageProblem.Describe(exception);
            GameLog.Error($"Progress could not be saved to '{PathFor(GameDataFileName)}' ({exception.Message}); it is tried again at the next save.");
            Status.ReportFailure(problem, DataFolder.Path);
        }
    }

    private static void KeepBackup(byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(BackupPath, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The copy of the save file could not be written to '{BackupPath}': {exception.Message}");
        }
    }

    private static GameData? LoadBackup()
    {
        if (!File.Exists(BackupPath))
        {
            return null;
        }

        try
        {
            return Tallowin.SaveLoadManager.DataManager.Read<GameData>(Tallowin.SaveLoadManager.DataManager.ReadBounded(BackupPath));
        }
        catch (Exception exception)
        {
            GameLog.Warning($"The copy of the last good save '{BackupPath}' could not be read either: {exception.Message}");
            return null;
        }
    }

    protected override void OnCreated()
    {
        if (Instance.IsLive() && Instance != this)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnStarted()
    {
        _gameData = LoadGameData();
        GlobalVariables.GameData = _gameData;
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            SaveGameData();
        }
    }

    protected override void OnApplicationQuitting() => SaveGameData();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static GameData CreateInitialGameData() => new();
}
