namespace Tallowin.SaveLoadManager;

/// <summary>Player part of the demonstration model.</summary>
public class PlayerData
{
    public int Health;

    public float Speed;

    public List<ItemBase> PlayerItems = new();

    /// <summary>Item prices by item; the keys are the same objects as in <see cref="PlayerItems"/>.</summary>
    public Dictionary<ItemBase, float> ItemPrices = new();
}
