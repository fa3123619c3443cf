/// <summary>
/// A state-following component that also hears the level manager's reset event. Every subclass must
/// override <see cref="OnSceneReset"/>; the base throws so a forgotten override shows at the first reset.
/// </summary>
public abstract class SceneResetController : GameStateDependency
{
    private LevelManager? connectedLevelManager;

    public virtual void OnSceneReset() => throw new NotImplementedException("Not Implemented");

    protected override void OnStarted()
    {
        base.OnStarted();
        var levelManager = LevelManager.Instance;
        if (!levelManager.IsLive())
        {
            GameLog.Warning($"{GetType().Name} found no level manager; it will not hear scene resets.");
            return;
        }

        connectedLevelManager = levelManager;
        levelManager.OnResetScene += OnSceneReset;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (connectedLevelManager is not null)
        {
            connectedLevelManager.OnResetScene -= OnSceneReset;
            connectedLevelManager = null;
        }
    }
}
