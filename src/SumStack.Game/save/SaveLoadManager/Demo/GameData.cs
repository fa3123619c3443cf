namespace Tallowin.SaveLoadManager;

/// <summary>Demonstration model of the storage layer (used only by <see cref="TestLogic"/>).</summary>
public class GameData
{
    public int CurrentLevel;

    public PlayerData PlayerData = new();

    /// <summary>Item prices by item name.</summary>
    public Dictionary<string, float> ItemPrices = new();
}
