/// <summary>The player's presence in the flow: it only reports the states it goes through.</summary>
public sealed class PlayerController : SceneResetController
{
    public override void OnSceneReset() => GameLog.Info("Player is being Resetting");

    public override void OnStateChangeMainMenuCallback() => GameLog.Info("Player main menu state");

    public override void OnStateChangePlayingCallback() => GameLog.Info("Player playing state");

    public override void OnStateChangeLevelCompleteCallback() => GameLog.Info("Player level complete state");

    public override void OnStateChangeLevelFailCallback() => GameLog.Info("Player level fail state");

    /// <summary>The hook for a touch gesture (start, previous and current point); the game has none yet.</summary>
    public void InputInterpreter(Vector3 inputInitialPosition, Vector3 inputPreviousPosition, Vector3 inputCurrentposition, TouchPhase touchPhase)
    {
    }
}
