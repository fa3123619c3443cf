/*
 * Holds no state of its own: requests pass through the adapter to the facade, and from there to
 * the controller's record. The adapter is built in the create step, so calls made before it fail
 * on null.
 */
using SumStack.Engine.Context;

/// <summary>Starts the machine in the main menu and gives the rest of the game a shared entry point.</summary>
public sealed class GameStateManager : Component
{
    private static readonly ContextLocal<GameStateManager?> instance = new();

    public static GameStateManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    private GameStateAdapter _gameStateAdapter = null!;

    public void ChangeState(GameStateFactory.GameStates newGameState) => _gameStateAdapter.ChangeGameState(newGameState);

    public bool CheckGameState(GameStateFactory.GameStates checkedGameState) => _gameStateAdapter.CheckGameState(checkedGameState);

    public GameStateFactory.GameStates GetCurrentGameState() => _gameStateAdapter.GetCurrentGameState();

    protected override void OnCreated()
    {
        Instance = this;
        _gameStateAdapter = new GameStateAdapter();
    }

    /// <summary>
    /// Waits for the start step because the controller publishes its instance in its create step.
    /// </summary>
    protected override void OnStarted() => _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.MAIN_MENU);
}
