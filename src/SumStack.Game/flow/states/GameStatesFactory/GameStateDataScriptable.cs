namespace Tallowin.GameStatesFactory;

/// <summary>
/// The record of the current and previous game state. One shared object that the scene holds and
/// that outlives level resets; its start values are whatever it was created with.
/// </summary>
public sealed class GameStateDataScriptable
{
    public GameStateFactory.GameStates PrevGameState;

    /// <summary>The only place the current state is kept.</summary>
    public GameStateFactory.GameStates CurrentGameState;

    /// <summary>A state picked by hand for <see cref="TestState"/>.</summary>
    public GameStateFactory.GameStates TestGameState;

    public void ChangeState(GameStateFactory.GameStates state)
    {
        PrevGameState = CurrentGameState;
        CurrentGameState = state;
    }

    /// <summary>Development aid: enters <see cref="TestGameState"/> straight through the factory.</summary>
    public void TestState() => GameStateFactory.GetGameState(TestGameState)?.ChangeGameState();
}
