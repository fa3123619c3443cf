/*
 * Entering it raises the general event, which hides the Playing screen, then the playing event,
 * which shows it.
 */
namespace Tallowin.GameStatesFactory;

/// <summary>The state of play.</summary>
public sealed class GameStatePlaying : GameState
{
    public override GameStateFactory.GameStates MyState => GameStateFactory.GameStates.PLAYING;

    public override void ChangeGameState() => GameStateController.Instance?.InvokeOnGameStateChange(MyState);
}
