/// <summary>The level-fail screen's Retry button: the same level again, reported as a retry.</summary>
public sealed class StageFailController : Component
{
    public void OnLevelFailRetryButtonClicked() => LevelManager.Instance?.RetryLevelFromFail();
}
