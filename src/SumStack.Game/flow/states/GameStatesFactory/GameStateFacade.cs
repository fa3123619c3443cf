/*
 * Looks up the controller on each call, so it follows whichever one is the instance. Reads come
 * from that controller's record; a change runs through a state object from the factory, which
 * calls the controller back.
 */
namespace Tallowin.GameStatesFactory;

/// <summary>A stateless entry to the machine; any component may make its own.</summary>
public sealed class GameStateFacade : IGameStateFacade
{
    /// <summary>
    /// With no controller this gives MAIN_MENU, the zero value, whereas CheckGameState gives false
    /// even for MAIN_MENU.
    /// </summary>
    public GameStateFactory.GameStates GetCurrentGameState() => Data()?.CurrentGameState ?? default;

    public void ChangeGameState(GameStateFactory.GameStates newState)
    {
        var state = GameStateFactory.GetGameState(newState);
        if (state is null)
        {
            GameLog.Warning($"No game state is registered for value {(byte)newState}; the state is unchanged.");
            return;
        }

        // The state object would skip a missing controller silently; this check logs it.
        if (Data() is null)
        {
            return;
        }

        state.ChangeGameState();
    }

    public bool CheckGameState(GameStateFactory.GameStates checkedGameState)
    {
        var data = Data();
        return data is not null && data.CurrentGameState == checkedGameState;
    }

    private static GameStateDataScriptable? Data()
    {
        var controller = GameStateController.Instance;
        if (controller is null)
        {
            GameLog.Warning("The scene has no game state controller.");
            return null;
        }

        return controller.GameStateData;
    }
}
