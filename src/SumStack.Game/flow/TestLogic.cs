/// <summary>
/// Keyboard test aid: F5 resets the scene (R is Refresh in play), N goes to the next level, F fails and W
/// completes the level. Every one of these keys pressed in a frame acts, in that order; a key the player's
/// key map gives play is off (<see cref="DebugKeys"/>). Placed by the scene only with the debug-keys option.
/// </summary>
public sealed class TestLogic : Component
{
    protected override void OnFrame()
    {
        if (DebugKeys.WasPressed(DebugKey.ResetScene))
        {
            LevelManager.Instance?.ResetTheScene();
        }

        if (DebugKeys.WasPressed(DebugKey.NextLevel))
        {
            LevelManager.Instance?.NextLevel();
        }

        if (DebugKeys.WasPressed(DebugKey.FailLevel))
        {
            GameStateManager.Instance?.ChangeState(GameStateFactory.GameStates.LEVEL_FAIL);
        }

        if (DebugKeys.WasPressed(DebugKey.CompleteLevel))
        {
            GameStateManager.Instance?.ChangeState(GameStateFactory.GameStates.LEVEL_COMPLETE);
        }
    }
}
