using System.Text.Json;
using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// The key-value settings store: ints, floats and strings under string keys, kept in "settings.json"
/// in the data folder. Every change is written through at once (whole, atomically), so a value set is
/// never lost to a crash or a missed save; <see cref="Save"/> writes again. The file goes through the
/// kept files' door (<see cref="KeptFile"/>): a damaged one, or anything but a regular file in its place,
/// is kept aside as a damaged copy and the store starts empty; one that cannot be read is left alone and
/// not written this run. A failed write is logged and play goes on with the value in memory.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A handful of keys take a few hundred bytes; a far larger file is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly KeptFile File = new(FileName, "settings", MaxFileBytes);

    private const string Instead = "the game starts with its default settings";

    private static readonly ContextLocal<Dictionary<string, JsonElement>?> values = new();
    private static readonly ContextLocal<string?> loadedFrom = new();


    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            // Compared by folder, so that reading a setting in play makes no new path.
            string folder = DataFolder.Path;
            if (values.Value is null || loadedFrom.Value != folder)
            {
                values.Value = Load();
                loadedFrom.Value = folder;
            }

            return values.Value;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value, SettingsJson.Default.Int32));

    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value, SettingsJson.Default.Single));

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? string.Empty, SettingsJson.Default.String));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Save();
        }
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    /// <summary>Writes the store to its file; a failure is logged as a warning.</summary>
    public static void Save() => File.Write(Serialize(), Serialize);

    /// <summary>Forgets what is in memory; the next read loads the file again (a new data folder, tests).</summary>
    public static void Unload()
    {
        values.Value = null;
        loadedFrom.Value = null;

    }

    private static byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(Values, SettingsJson.Default.DictionaryStringJsonElement);

    private static void Set(string key, JsonElement value)
    {
        var store = Values;
        if (store.TryGetValue(key, out var old) && old.ValueKind == value.ValueKind && old.GetRawText() == value.GetRawText())
        {
            return;
        }

        store[key] = value;
        Save();
    }

    private static Dictionary<string, JsonElement> Load()
    {
        var read = File.Read(Instead);
        if (!read.HasBytes)
        {
            return new Dictionary<string, JsonElement>();
        }

        try
        {
            return JsonSerializer.Deserialize(read.Bytes, SettingsJson.Default.DictionaryStringJsonElement) ?? new Dictionary<string, JsonElement>();
        }
        catch (JsonException exception)
        {
            File.SetAside(exception.Message, Instead);
            return new Dictionary<string, JsonElement>();
        }
    }
}
