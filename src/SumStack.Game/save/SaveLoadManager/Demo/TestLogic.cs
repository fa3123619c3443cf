using System.Globalization;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// Demonstration of the storage layer, placed in the scene only with --debug-keys: S saves a small model,
/// L loads it, and holding the primary button saves, loads and shows what came back.
/// </summary>
public class TestLogic : Component
{
    /// <summary>
    /// The demonstration model is a different class from the game's saved tree, so it keeps its own file:
    /// written over "GameData" it would make the player's save unreadable until the next game save.
    /// </summary>
    public const string DemoFileName = "TestLogicData";

    public TextWidget? TestText;

    public string FileName = DemoFileName;

    private GameData gameData = new();
    private DataManagerFacade dataManagerFacade = new();

    protected override void OnStarted()
    {
        gameData = new GameData { CurrentLevel = 1 };
        gameData.PlayerData.Health = 100;
        gameData.PlayerData.Speed = 10f;
        AddItem(new ItemBase("Katana", 25));
        AddItem(new ItemBase("Shield of Fire", 10));
        dataManagerFacade = new DataManagerFacade();
    }

    protected override void OnFrame()
    {
        if (InputState.WasKeyPressed(Key.S))
        {
            dataManagerFacade.Save(gameData, FileName);
        }
        else if (InputState.WasKeyPressed(Key.L))
        {
            dataManagerFacade.Load<GameData>(FileName);
        }

        if (InputState.PrimaryHeld)
        {
            dataManagerFacade.Save(gameData, FileName);
            var loaded = dataManagerFacade.Load<GameData>(FileName);
            if (TestText is not null)
            {
                TestText.Text = Describe(loaded);
            }
        }
    }

    private static string Describe(GameData loaded)
    {
        string gamePrice = string.Empty;
        foreach (var entry in loaded.ItemPrices)
        {
            gamePrice = entry.Key + entry.Value.ToString(CultureInfo.InvariantCulture);
            break;
        }

        string playerPrice = string.Empty;
        var player = loaded.PlayerData;
        if (player.PlayerItems.Count > 0)
        {
            var first = player.PlayerItems[0];
            playerPrice = first.Name + (player.ItemPrices.TryGetValue(first, out float price) ? price.ToString(CultureInfo.InvariantCulture) : string.Empty);
        }

        return loaded.CurrentLevel.ToString(CultureInfo.InvariantCulture) + " === " + gamePrice + " --- "
            + player.Health.ToString(CultureInfo.InvariantCulture) + " --- " + playerPrice;
    }

    private void AddItem(ItemBase item)
    {
        gameData.PlayerData.PlayerItems.Add(item);
        gameData.PlayerData.ItemPrices[item] = item.Value;
        gameData.ItemPrices[item.Name] = item.Value;
    }
}
