using System.Text.Json.Serialization;

/// <summary>
/// One level asset: the card layers of the board, lowest first. Stored as JSON under
/// content/LevelScriptable/ and read through the resource loader.
/// </summary>
public sealed class LevelData
{
    public List<LayerValuesStructForLevelData> LayerValuesList = new();

    /// <summary>The asset's own name ("Level-7"); set by whoever loads or saves it, never stored in the file.</summary>
    [JsonIgnore]
    public string Name { get; set; } = string.Empty;
}
