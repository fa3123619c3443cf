using System.Text.Json;
using System.Text.Json.Serialization;

namespace SumStack.Engine.Storage;

/// <summary>
/// The settings file's shapes, described when the game is built: the file is read before the window
/// opens, and reading it through reflection would first build its description and compile code for it.
/// Written indented, read with the serializer's defaults, as before.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}
