/*
 * Requested by GameStateManager at its start step; entering it again raises the events again, as
 * repeats aren't filtered.
 */
namespace Tallowin.GameStatesFactory;

/// <summary>The state of the main menu.</summary>
public sealed class GameStateMainMenu : GameState
{
    public override GameStateFactory.GameStates MyState => GameStateFactory.GameStates.MAIN_MENU;

    public override void ChangeGameState() => GameStateController.Instance?.InvokeOnGameStateChange(MyState);
}
