/*
 * Covers the storage demonstration: its model written and read through the data facade, the demo
 * component driven by press and key, and the level number kept in the settings. The demo types
 * share their short names with the game's own top-level types, so the aliases decide which one is
 * meant. File checks rely on each test starting with a new host, which xUnit ensures by creating
 * the class anew for each test.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Storage;
using SumStack.Engine.UI;
using SumStack.Tests.Support;
using Tallowin.SaveLoadManager;
using DemoGameData = Tallowin.SaveLoadManager.GameData;
// The game's keyboard test aid is also called TestLogic (top level); this file means the storage demo.
using DemoTestLogic = Tallowin.SaveLoadManager.TestLogic;

namespace SumStack.Tests.Game.Save;

public sealed class DemoStorageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheDemonstrationModelRoundTripsWithOneObjectPerItem()
    {
        var katana = new ItemBase("Katana", 25);
        var shield = new ItemBase("Shield of Fire", 10);
        var model = new DemoGameData { CurrentLevel = 4 };
        model.PlayerData.Health = 80;
        model.PlayerData.Speed = 2.5f;
        model.PlayerData.PlayerItems.AddRange([katana, shield]);
        // Added in the opposite order to the item list, and with prices one above the item values,
        // so a mix-up by position or between the two price tables would show.
        model.PlayerData.ItemPrices[shield] = 11f;
        model.PlayerData.ItemPrices[katana] = 26f;
        model.ItemPrices["Katana"] = 25f;
        model.ItemPrices["Shield of Fire"] = 10f;
        var facade = new DataManagerFacade();

        facade.Save(model, "Demo");
        var loaded = facade.Load<DemoGameData>("Demo");

        Assert.Equal(4, loaded.CurrentLevel);
        Assert.Equal((80, 2.5f), (loaded.PlayerData.Health, loaded.PlayerData.Speed));
        Assert.Equal(["Katana", "Shield of Fire"], loaded.PlayerData.PlayerItems.Select(i => i.Name));
        Assert.Equal([25, 10], loaded.PlayerData.PlayerItems.Select(i => i.Value));
        // Uses the loaded list item as the key, so the lookup works only if the loaded
        // dictionary's key counts as equal to it, as it does when both refer to one object.
        Assert.Equal(26f, loaded.PlayerData.ItemPrices[loaded.PlayerData.PlayerItems[0]]);
        Assert.Equal(11f, loaded.PlayerData.ItemPrices[loaded.PlayerData.PlayerItems[1]]);
        Assert.Equal([("Katana", 25f), ("Shield of Fire", 10f)], loaded.ItemPrices.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void LoadingTheGameFileAsTheDemonstrationModelIsAnError()
    {
        var facade = new DataManagerFacade();
        // GameData without the alias is the game's top-level type, which C# finds before types
        // brought in by a using directive. The file therefore holds another model than the one
        // asked for.
        facade.Save(new GameData(), "Shared");

        Assert.Throws<SaveFileException>(() => facade.Load<DemoGameData>("Shared"));
    }

    [Fact]
    public void TestLogicShowsTheModelItSavedAndLoadedAndLeavesTheGameFileAlone()
    {
        var text = host.Create("Text").AddComponent<TextWidget>();
        var logic = host.Create("TestLogic").AddComponent<DemoTestLogic>();
        logic.TestText = text;
        host.Step();

        host.PressAt(new Vector2(10, 10));
        host.Step();

        Assert.Equal("1 === Katana25 --- 100 --- Katana25", text.Text);
        Assert.True(File.Exists(DataManager.PathFor(DemoTestLogic.DemoFileName)));
        Assert.False(File.Exists(DataManager.PathFor(SaveLoadController.GameDataFileName)));

        // Deleted first, so that finding the file again proves the S key saved it anew.
        File.Delete(DataManager.PathFor(DemoTestLogic.DemoFileName));
        host.PressKey(Key.S);
        Assert.True(File.Exists(DataManager.PathFor(DemoTestLogic.DemoFileName)));
    }

    [Fact]
    public void LevelProgressStartsAtOneAndKeepsWhatIsSaved()
    {
        var prefs = new PlayerPrefManagerFacade();

        Assert.Equal(1, prefs.LoadLevelProgress());
        Assert.Equal(1, SettingsStore.GetInt(PlayerPrefManager.CurrentLevelKey));

        prefs.SaveLevelProgress(8);
        SettingsStore.Unload();
        // A new facade after Unload has to find 8 again, so the number cannot live in the old
        // facade alone.
        Assert.Equal(8, new PlayerPrefManagerFacade().LoadLevelProgress());
    }
}
