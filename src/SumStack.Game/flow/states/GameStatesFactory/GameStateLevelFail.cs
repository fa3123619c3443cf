/*
 * Found by the factory through reflection, which reads MyState from a trial object to file it
 * under LEVEL_FAIL.
 */
namespace Tallowin.GameStatesFactory;

/// <summary>The state of a failed level.</summary>
public sealed class GameStateLevelFail : GameState
{
    public override GameStateFactory.GameStates MyState => GameStateFactory.GameStates.LEVEL_FAIL;

    public override void ChangeGameState() => GameStateController.Instance?.InvokeOnGameStateChange(MyState);
}
