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

    /// <summary>Loads the saved data; when it cannot be read, logs why and, the first time, builds the initial data and saves it at once.</summary>
    public GameData LoadGameData()
    {
        // A first run has no file. That is expected, so it is reported without throwing: a thrown
        // exception's text would have its stack symbolised, which costs the first frame tens of milliseconds.
        string path = Tallowin.SaveLoadManager.DataManager.PathFor(GameDataFileName);
        Exception error;
        if (File.Exists(path))
        {
            try
            {
                _gameData = Facade.Load<GameData>(GameDataFileName);
                return _gameData;
            }
            catch (Exception exception)
            {
                error = exception;
            }
        }
        else
        {
            error = new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        GameLog.Warning(LoadingErrorLog + error);
        if (_gameData is null)
        {
            // An unreadable file is about to be overwritten: keep the last one beside it.
            string? kept = Tallowin.SaveLoadManager.DataManager.KeepDamagedCopy(GameDataFileName);
            if (kept is not null)
            {
                GameLog.Warning("The unreadable save file was kept as " + kept);
            }

            _gameData = CreateInitialGameData();
            Facade.Save(_gameData, GameDataFileName);
        }

        return _gameData;
    }

    /// <summary>Writes <see cref="GlobalVariables.GameData"/> to the file. Errors are not caught here.</summary>
    public void SaveGameData()
    {
        if (_gameData is null)
        {
            // Nothing has been loaded yet: what is in memory is not the player's data and must not replace it.
            GameLog.Warning("Save skipped: the saved data has not been loaded yet.");
            return;
        }

        _gameData = GlobalVariables.GameData;
        Facade.Save(_gameData, GameDataFileName);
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
