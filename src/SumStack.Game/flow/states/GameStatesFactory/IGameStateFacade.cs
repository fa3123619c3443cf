namespace Tallowin.GameStatesFactory;

/// <summary>Access to the game state inside the state framework.</summary>
public interface IGameStateFacade
{
    GameStateFactory.GameStates GetCurrentGameState();

    void ChangeGameState(GameStateFactory.GameStates newState);

    bool CheckGameState(GameStateFactory.GameStates checkedGameState);
}
