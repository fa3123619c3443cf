/// <summary>A component's own handle on the game state; it forwards to a facade it owns.</summary>
public sealed class GameStateAdapter : IGameStateFacade
{
    private readonly GameStateFacade Facade = new();

    public GameStateFactory.GameStates GetCurrentGameState() => Facade.GetCurrentGameState();

    public void ChangeGameState(GameStateFactory.GameStates newState) => Facade.ChangeGameState(newState);

    public bool CheckGameState(GameStateFactory.GameStates checkedGameState) => Facade.CheckGameState(checkedGameState);
}
