/// <summary>
/// Keyboard test aid: R resets the scene, N goes to the next level, F fails and W completes the level.
/// Every one of these keys pressed in a frame acts, in that order. Placed by the scene only with the
/// debug-keys option.
/// </summary>
public sealed class TestLogic : Component
{
    protected override void OnFrame()
    {
        if (InputState.WasKeyPressed(Key.R))
        {
            LevelManager.Instance?.ResetTheScene();
        }

        if (InputState.WasKeyPressed(Key.N))
        {
            LevelManager.Instance?.NextLevel();
        }

        if (InputState.WasKeyPressed(Key.F))
        {
            GameStateManager.Instance?.ChangeState(GameStateFactory.GameStates.LEVEL_FAIL);
        }

        if (InputState.WasKeyPressed(Key.W))
        {
            GameStateManager.Instance?.ChangeState(GameStateFactory.GameStates.LEVEL_COMPLETE);
        }
    }
}
