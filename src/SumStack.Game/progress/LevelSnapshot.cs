using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// A level in progress as "LevelInProgress.json" keeps it: which level of which asset, the cards still in
/// play (on the board or in the bar, with the values they show now), the sum, the move history, the ability
/// uses and the seconds played. Cards cleared by a 21 are the ones missing from the list.
/// </summary>
public sealed class LevelSnapshot
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public int Level { get; set; }

    public string Entry { get; set; } = string.Empty;

    /// <summary>A digest of the level asset the board was built from; a changed asset does not resume.</summary>
    public string AssetDigest { get; set; } = string.Empty;

    public List<TileSnapshot> Tiles { get; set; } = new();

    public int Sum { get; set; }

    public int Moves { get; set; }

    /// <summary>The move history from the oldest move: the tile played and its slot.</summary>
    public List<MoveSnapshot> History { get; set; } = new();

    /// <summary>
    /// Each ability's uses so far, by its index in the ability table. The file keeps one number per
    /// ability, named after it ("RefreshUses"), in the row's order right after the history.
    /// </summary>
    [JsonIgnore]
    public int[] AbilityUses { get; } = new int[AbilityDefinitions.All.Length];

    public bool FaceDownOpened { get; set; }

    public float Seconds { get; set; }

    /// <summary>
    /// Whether a way was shown on this play (it counts with the abilities for the stars); written last and
    /// only when one was, so a file of a play without one keeps its shape.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int WaysShown { get; set; }

    /// <summary>The key of the card the Joker has lit, while one is lit; written last and only then.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? JokerLit { get; set; }
}

/// <summary>Writes and reads a level in progress's ability uses as numbers of their own, one per ability.</summary>
public static class LevelSnapshotContract
{
    public const string UsesSuffix = "Uses";

    /// <summary>A contract modifier for the side files' serializer: leaves every type but <see cref="LevelSnapshot"/> alone.</summary>
    public static void NameAbilityUses(JsonTypeInfo info)
    {
        if (info.Type != typeof(LevelSnapshot))
        {
            return;
        }

        int at = 0;
        while (at < info.Properties.Count && info.Properties[at].Name != nameof(LevelSnapshot.History))
        {
            at++;
        }

        at = Math.Min(at + 1, info.Properties.Count);
        foreach (var definition in AbilityDefinitions.InRowOrder)
        {
            int index = AbilityDefinitions.IndexOf(definition.Ability);
            var property = info.CreateJsonPropertyInfo(typeof(int), definition.Name + UsesSuffix);
            property.Get = snapshot => ((LevelSnapshot)snapshot).AbilityUses[index];
            property.Set = (snapshot, value) => ((LevelSnapshot)snapshot).AbilityUses[index] = value is int used ? used : 0;
            info.Properties.Insert(at++, property);
        }
    }
}
