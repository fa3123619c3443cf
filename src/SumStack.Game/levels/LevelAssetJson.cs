using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The level assets' shapes (a level's layers, its camera limits), described when the game is built: the
/// first level is read while the window opens, and reading it through reflection would first build the
/// description and compile code to reach each field. The options are the resource loader's
/// (<c>ResourceLoader.JsonOptions</c>), so a file reads and writes exactly as it did through it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(LevelSpecificPropertiesScriptable))]
public sealed partial class LevelAssetJson : JsonSerializerContext
{
}
