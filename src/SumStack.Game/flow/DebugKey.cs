/// <summary>What a key of the keyboard test aids does; <see cref="DebugKeys"/> gives each its key.</summary>
public enum DebugKey
{
    MainMenu,
    Playing,
    LevelComplete,
    LevelFail,
    LogStateAndPlay,
    ResetScene,
    NextLevel,
    FailLevel,
    CompleteLevel,
}
