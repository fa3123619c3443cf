/// <summary>
/// Keyboard test aid: A, B, C, D apply main menu, playing, level complete, level fail; F6 logs the state
/// and asks for playing (Space takes the focused card in play). Only the first of these keys pressed in a
/// frame acts; a key the player's key map gives play is off (<see cref="DebugKeys"/>). Placed by the scene
/// only with the debug-keys option.
/// </summary>
public sealed class GameLogic : Component
{
    /// <summary>A scene object the scene may hand in; the test keys do not use it.</summary>
    public SceneObject? Reference;

    private Tallowin.GameStatesFactory.IGameStateFacade? GameStateFacade;

    protected override void OnStarted()
    {
        GameStateFactory.GetGameState(GameStateFactory.GameStates.MAIN_MENU)?.ChangeGameState();
        GameStateFacade = new GameStateFacade();
    }

    protected override void OnFrame()
    {
        if (DebugKeys.WasPressed(DebugKey.MainMenu))
        {
            Apply(GameStateFactory.GameStates.MAIN_MENU);
        }
        else if (DebugKeys.WasPressed(DebugKey.Playing))
        {
            Apply(GameStateFactory.GameStates.PLAYING);
        }
        else if (DebugKeys.WasPressed(DebugKey.LevelComplete))
        {
            Apply(GameStateFactory.GameStates.LEVEL_COMPLETE);
        }
        else if (DebugKeys.WasPressed(DebugKey.LevelFail))
        {
            Apply(GameStateFactory.GameStates.LEVEL_FAIL);
        }
        else if (DebugKeys.WasPressed(DebugKey.LogStateAndPlay) && GameStateFacade is not null)
        {
            GameLog.Info(GameStateFacade.GetCurrentGameState().ToString());
            GameStateFacade.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
    }

    private static void Apply(GameStateFactory.GameStates state) => GameStateFactory.GetGameState(state)?.ChangeGameState();
}
