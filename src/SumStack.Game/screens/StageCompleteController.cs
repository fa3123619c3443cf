/// <summary>The level-complete screen's Next button.</summary>
public sealed class StageCompleteController : Component
{
    public void OnLevelCompleteNextButtonClicked() => LevelManager.Instance?.NextLevel();
}
