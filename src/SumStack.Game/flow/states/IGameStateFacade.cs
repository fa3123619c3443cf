/// <summary>Access to the game state for the game's components (through <see cref="GameStateAdapter"/>).</summary>
public interface IGameStateFacade
{
    GameStateFactory.GameStates GetCurrentGameState();

    void ChangeGameState(GameStateFactory.GameStates newState);

    bool CheckGameState(GameStateFactory.GameStates checkedGameState);
}
