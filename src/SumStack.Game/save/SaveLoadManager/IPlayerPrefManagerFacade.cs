namespace Tallowin.SaveLoadManager;

/// <summary>Level progress kept in the key-value settings store.</summary>
public interface IPlayerPrefManagerFacade
{
    int LoadLevelProgress();

    void SaveLevelProgress(int level);
}
