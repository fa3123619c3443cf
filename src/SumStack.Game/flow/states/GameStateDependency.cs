namespace Tallowin.GameStatesFactory;

/// <summary>
/// Base of the components that react to the game state. The start step connects the six callbacks to
/// the state controller's events and the destroy step disconnects them; a subclass overrides only the
/// callbacks it needs. Subclasses with start or destroy work of their own call the base's first.
/// </summary>
public abstract class GameStateDependency : Component
{
    // The controller the listeners were added to, so they come off the same one even if another
    // controller has become the instance meanwhile.
    private GameStateController? connectedController;

    /// <summary>On every state change, with the new state; runs before any per-state callback of that change.</summary>
    public virtual void OnStateChangeCallback(GameStateFactory.GameStates state)
    {
    }

    public virtual void OnStateChangeMainMenuCallback()
    {
    }

    public virtual void OnStateChangePlayingCallback()
    {
    }

    public virtual void OnStateChangeLevelCompleteCallback()
    {
    }

    public virtual void OnStateChangeLevelFailCallback()
    {
    }

    public virtual void OnStateChangeFinalMomentumCallback()
    {
    }

    /// <summary>Removes the six listeners; safe to call twice or before the start step.</summary>
    public void DisconnectFromGameState()
    {
        var controller = connectedController;
        if (controller is null)
        {
            return;
        }

        connectedController = null;
        controller.OnGameStateChange -= OnStateChangeCallback;
        controller.OnGameStateChangeMainMenu -= OnStateChangeMainMenuCallback;
        controller.OnGameStateChangePlaying -= OnStateChangePlayingCallback;
        controller.OnGameStateChangeLevelComplete -= OnStateChangeLevelCompleteCallback;
        controller.OnGameStateChangeLevelFail -= OnStateChangeLevelFailCallback;
        controller.OnGameStateChangeFinalMomentum -= OnStateChangeFinalMomentumCallback;
    }

    /// <summary>Adds one listener per state event, bound to this component's overrides.</summary>
    protected void ConnectToGameState()
    {
        if (connectedController is not null)
        {
            return;
        }

        var controller = GameStateController.Instance;
        if (!controller.IsLive())
        {
            GameLog.Warning($"{GetType().Name} found no game state controller; it will not follow the game state.");
            return;
        }

        connectedController = controller;
        controller.OnGameStateChange += OnStateChangeCallback;
        controller.OnGameStateChangeMainMenu += OnStateChangeMainMenuCallback;
        controller.OnGameStateChangePlaying += OnStateChangePlayingCallback;
        controller.OnGameStateChangeLevelComplete += OnStateChangeLevelCompleteCallback;
        controller.OnGameStateChangeLevelFail += OnStateChangeLevelFailCallback;
        controller.OnGameStateChangeFinalMomentum += OnStateChangeFinalMomentumCallback;
    }

    protected override void OnStarted() => ConnectToGameState();

    protected override void OnDestroyed() => DisconnectFromGameState();
}
