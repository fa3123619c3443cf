using SumStack.Engine.Context;

namespace Tallowin.GameStatesFactory;

/// <summary>
/// Owns the current game state: records each change in <see cref="GameStateData"/>, then announces it,
/// first through <see cref="OnGameStateChange"/> and then through the event of the new state.
/// </summary>
public sealed class GameStateController : Component
{
    private static readonly ContextLocal<GameStateController?> instance = new();

    public static GameStateController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The shared state record; the scene hands in the one that outlives level resets.</summary>
    public GameStateDataScriptable GameStateData = new();

    public event Action<GameStateFactory.GameStates>? OnGameStateChange;

    public event Action? OnGameStateChangeMainMenu;

    public event Action? OnGameStateChangePlaying;

    public event Action? OnGameStateChangeLevelComplete;

    public event Action? OnGameStateChangeLevelFail;

    public event Action? OnGameStateChangeFinalMomentum;

    /// <summary>
    /// Records <paramref name="state"/> and raises the events. A listener may ask for another state
    /// meanwhile; that change is recorded and announced in full inside the listener, and this one's
    /// per-state event still follows. Called by the state objects only.
    /// </summary>
    public void InvokeOnGameStateChange(GameStateFactory.GameStates state)
    {
        GameStateData.ChangeState(state);
        OnGameStateChange?.Invoke(state);
        switch (state)
        {
            case GameStateFactory.GameStates.MAIN_MENU:
                OnGameStateChangeMainMenu?.Invoke();
                break;
            case GameStateFactory.GameStates.PLAYING:
                OnGameStateChangePlaying?.Invoke();
                break;
            case GameStateFactory.GameStates.LEVEL_COMPLETE:
                OnGameStateChangeLevelComplete?.Invoke();
                break;
            case GameStateFactory.GameStates.LEVEL_FAIL:
                OnGameStateChangeLevelFail?.Invoke();
                break;
            case GameStateFactory.GameStates.FINAL_MOMENTUM:
                OnGameStateChangeFinalMomentum?.Invoke();
                break;
        }
    }

    protected override void OnCreated() => Instance = this;
}
