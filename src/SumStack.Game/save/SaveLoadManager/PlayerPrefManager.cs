namespace Tallowin.SaveLoadManager;

/// <summary>Level progress in the key-value settings store under "CurrentLevel". The game keeps its level in the saved data instead.</summary>
public class PlayerPrefManager
{
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>The stored level; a missing key is stored as 1 and 1 is returned.</summary>
    public int LoadLevelProgress()
    {
        if (!SettingsStore.HasKey(CurrentLevelKey))
        {
            SaveLevelProgress(1);
            return 1;
        }

        return SettingsStore.GetInt(CurrentLevelKey);
    }

    public void SaveLevelProgress(int level)
    {
        SettingsStore.SetInt(CurrentLevelKey, level);
        SettingsStore.Save();
    }
}
