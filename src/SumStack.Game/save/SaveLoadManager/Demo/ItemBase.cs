namespace Tallowin.SaveLoadManager;

/// <summary>An item of the demonstration model.</summary>
public class ItemBase
{
    public string Name;

    public int Value;

    public ItemBase(string name, int value)
    {
        Name = name;
        Value = value;
    }
}
