/*
 * Hands LEVEL_COMPLETE to the current controller, which records it before raising any event;
 * without a controller nothing happens.
 */
namespace Tallowin.GameStatesFactory;

/// <summary>The state of a completed level.</summary>
public sealed class GameStateLevelComplete : GameState
{
    public override GameStateFactory.GameStates MyState => GameStateFactory.GameStates.LEVEL_COMPLETE;

    public override void ChangeGameState() => GameStateController.Instance?.InvokeOnGameStateChange(MyState);
}
