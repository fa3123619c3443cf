/*
 * Turns a GameData graph into binary records and back. Write hands the root to an NrbfGraphWriter
 * together with GameShape, whose delegate leads on to PlayerShape and ItemShape; a shape pairs a
 * declared member list with a delegate that emits the values. Read goes from root to player to
 * items, checking array lengths and prices on the way, and passes one dictionary of items by
 * record id through both places where items occur. The name lists, the shapes and Read describe
 * the same layout, so they have to change together.
 */
using System.Formats.Nrbf;
using static Tallowin.SaveLoadManager.NrbfRecordReader;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// Record layout of the demonstration model. Maps are stored as a key array and a value array of the same
/// length; items are written once and referenced from both the item list and the price keys, so reading
/// gives back one object per item, as it was saved.
/// </summary>
public sealed class DemoGameDataSaveFormat : ISaveFormat
{
    public const string GameDataClass = "Tallowin.SaveLoadManager.GameData";
    public const string PlayerDataClass = "Tallowin.SaveLoadManager.PlayerData";
    public const string ItemBaseClass = "Tallowin.SaveLoadManager.ItemBase";

    /// <summary>More items than a demonstration could hold means damage; it also bounds what a file can make us allocate.</summary>
    public const int MaxItems = 1024;

    public const int MaxNameLength = 256;

    /// <summary>
    /// Names expected when reading. Each list repeats the names of the matching shape, so a renamed
    /// or added member has to change in both.
    /// </summary>
    private static readonly string[] GameDataMembers = ["CurrentLevel", "PlayerData", "ItemPriceKeys", "ItemPriceValues"];
    private static readonly string[] PlayerDataMembers = ["Health", "Speed", "PlayerItems", "ItemPriceKeys", "ItemPriceValues"];
    private static readonly string[] ItemBaseMembers = ["Name", "Value"];

    /// <summary>
    /// The delegate's calls follow the member list one for one, Name then Value. Reordering only
    /// one of the two would pair a value with the wrong member.
    /// </summary>
    private static readonly NrbfClassShape ItemShape = new(
        ItemBaseClass,
        [NrbfMember.String("Name"), NrbfMember.Int32("Value")],
        static (o, w) =>
        {
            var item = (ItemBase)o;
            w.String(item.Name);
            w.Int32(item.Value);
        });

    private static readonly NrbfClassShape PlayerShape = new(
        PlayerDataClass,
        [
            NrbfMember.Int32("Health"),
            NrbfMember.Single("Speed"),
            NrbfMember.ObjectArray("PlayerItems"),
            NrbfMember.ObjectArray("ItemPriceKeys"),
            NrbfMember.SingleArray("ItemPriceValues"),
        ],
        static (o, w) =>
        {
            var player = (PlayerData)o;
            w.Int32(player.Health);
            w.Single(player.Speed);
            w.ObjectArray(player.PlayerItems, ItemShape);
            // Keys and Values of an unchanged dictionary enumerate in the same order, so entry i
            // of both arrays belongs to one price. A change between the two copies would break
            // that pairing.
            w.ObjectArray(new List<ItemBase>(player.ItemPrices.Keys), ItemShape);
            w.SingleArray(new List<float>(player.ItemPrices.Values).ToArray());
        });

    private static readonly NrbfClassShape GameShape = new(
        GameDataClass,
        [
            NrbfMember.Int32("CurrentLevel"),
            NrbfMember.Class("PlayerData", PlayerDataClass),
            NrbfMember.StringArray("ItemPriceKeys"),
            NrbfMember.SingleArray("ItemPriceValues"),
        ],
        static (o, w) =>
        {
            var game = (GameData)o;
            w.Int32(game.CurrentLevel);
            w.Reference(game.PlayerData, PlayerShape);
            w.StringArray(new List<string>(game.ItemPrices.Keys));
            w.SingleArray(new List<float>(game.ItemPrices.Values).ToArray());
        });

    public static DemoGameDataSaveFormat Instance { get; } = new();

    public Type RecordType => typeof(GameData);

    public string RootClassName => GameDataClass;

    public void Write(object data, NrbfGraphWriter writer) => writer.WriteMessage(data, GameShape, DataManager.LibraryName);

    public object Read(ClassRecord root)
    {
        var record = ExpectClass(root, GameDataClass, GameDataMembers, "root");
        var playerRecord = Class(record, "PlayerData", PlayerDataClass, PlayerDataMembers);
        // Has to be shared by both loops below: ItemBase does not override equality, so ItemPrices
        // finds a price only through the very object held in PlayerItems.
        var items = new Dictionary<SerializationRecordId, ItemBase>();

        var player = new PlayerData
        {
            Health = Int32(playerRecord, "Health"),
            Speed = Single(playerRecord, "Speed"),
        };
        foreach (var itemRecord in Array<SerializationRecord?>(playerRecord, "PlayerItems"))
        {
            player.PlayerItems.Add(ReadItem(itemRecord, items));
        }

        var priceItems = Array<SerializationRecord?>(playerRecord, "ItemPriceKeys");
        var priceValues = Array<float>(playerRecord, "ItemPriceValues");
        // Checked before the loop, which indexes both arrays by the key count: 3 keys with 2
        // values would otherwise run past the end of priceValues.
        SameLength(priceItems.Length, priceValues.Length, "PlayerData.ItemPrices");
        for (int i = 0; i < priceItems.Length; i++)
        {
            // The indexer lets a later entry for the same item replace an earlier one, where Add
            // would throw.
            player.ItemPrices[ReadItem(priceItems[i], items)] = Finite(priceValues[i]);
        }

        var game = new GameData { CurrentLevel = Int32(record, "CurrentLevel"), PlayerData = player };
        var names = Array<string?>(record, "ItemPriceKeys");
        var prices = Array<float>(record, "ItemPriceValues");
        SameLength(names.Length, prices.Length, "GameData.ItemPrices");
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i] ?? throw new SaveFileException("GameData.ItemPrices has a key that is none.");
            game.ItemPrices[name] = Finite(prices[i]);
        }

        return game;
    }

    /// <summary>
    /// Returns the item already built for this record id, or builds and remembers it, so a record
    /// listed in PlayerItems and again among the price keys yields one object.
    /// </summary>
    private static ItemBase ReadItem(SerializationRecord? record, Dictionary<SerializationRecordId, ItemBase> items)
    {
        var itemRecord = ExpectClass(record, ItemBaseClass, ItemBaseMembers, "item");
        if (!items.TryGetValue(itemRecord.Id, out var item))
        {
            item = new ItemBase(String(itemRecord, "Name", MaxNameLength), Int32(itemRecord, "Value"));
            items[itemRecord.Id] = item;
        }

        return item;
    }

    private static T[] Array<T>(ClassRecord owner, string member)
    {
        if (owner.GetRawValue(member) is not SZArrayRecord<T> array)
        {
            throw new SaveFileException($"{owner.TypeName.FullName}.{member} is not an array of {typeof(T).Name}.");
        }

        // The length is the one the record states, so it is tested before GetArray allocates; 1024
        // entries pass, 1025 throw.
        if (array.Length > MaxItems)
        {
            throw new SaveFileException($"{owner.TypeName.FullName}.{member} holds {array.Length} entries, more than {MaxItems}.");
        }

        return array.GetArray()!;
    }

    private static void SameLength(int keys, int values, string where)
    {
        if (keys != values)
        {
            throw new SaveFileException($"{where} has {keys} keys and {values} values.");
        }
    }

    /// <summary>
    /// Rejects NaN and both infinities; zero and negative prices pass.
    /// </summary>
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new SaveFileException($"A price is not a finite number ({value}).");
}
