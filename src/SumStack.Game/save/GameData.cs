/// <summary>
/// The saved record tree: the player's level number and settings. Field order is also the member order
/// in the save file. A new instance holds the initial data every first run starts with.
/// </summary>
public class GameData
{
    public SettingsData Settings;

    public PlayerData Player;

    /// <summary>The player's level number; 0 means none saved yet.</summary>
    public int LevelNumber;

    public GameData()
    {
        Settings = new SettingsData();
        Player = new PlayerData();
        LevelNumber = 0;
    }
}
