/*
 * Hands level loads and saves straight to a manager that each facade creates for itself, without
 * checking the level.
 */
namespace Tallowin.SaveLoadManager;

/// <summary>Forwards level progress to one <see cref="PlayerPrefManager"/>.</summary>
public class PlayerPrefManagerFacade : IPlayerPrefManagerFacade
{
    private readonly PlayerPrefManager playerPrefManager = new();

    public int LoadLevelProgress() => playerPrefManager.LoadLevelProgress();

    public void SaveLevelProgress(int level) => playerPrefManager.SaveLevelProgress(level);
}
