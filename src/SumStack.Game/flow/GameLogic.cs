/// <summary>
/// Keyboard test aid: A, B, C, D apply main menu, playing, level complete, level fail; Space logs the
/// state and asks for playing. Only the first of these keys pressed in a frame acts. Placed by the scene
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
        if (InputState.WasKeyPressed(Key.A))
        {
            Apply(GameStateFactory.GameStates.MAIN_MENU);
        }
        else if (InputState.WasKeyPressed(Key.B))
        {
            Apply(GameStateFactory.GameStates.PLAYING);
        }
        else if (InputState.WasKeyPressed(Key.C))
        {
            Apply(GameStateFactory.GameStates.LEVEL_COMPLETE);
        }
        else if (InputState.WasKeyPressed(Key.D))
        {
            Apply(GameStateFactory.GameStates.LEVEL_FAIL);
        }
        else if (InputState.WasKeyPressed(Key.Space) && GameStateFacade is not null)
        {
            GameLog.Info(GameStateFacade.GetCurrentGameState().ToString());
            GameStateFacade.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
    }

    private static void Apply(GameStateFactory.GameStates state) => GameStateFactory.GetGameState(state)?.ChangeGameState();
}
