using System.Globalization;
using System.Text.Json;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Storage;

/// <summary>
/// The key-value settings store: ints, floats and strings under string keys, kept in "settings.json"
/// in the data folder and written whole on every <see cref="Save"/>. A damaged file is logged and
/// treated as empty (the file itself is left for inspection until the next save).
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    private static Dictionary<string, JsonElement>? values;
    private static string? loadedFrom;

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            string file = DataFolder.Combine(FileName);
            if (values is null || loadedFrom != file)
            {
                values = Load(file);
                loadedFrom = file;
            }

            return values;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void SetFloat(string key, float value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void DeleteKey(string key) => Values.Remove(key);

    public static void DeleteAll() => Values.Clear();

    public static void Save()
    {
        string file = DataFolder.Combine(FileName);
        AtomicFile.WriteAllText(file, JsonSerializer.Serialize(Values, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Forgets what is in memory; the next read loads the file again (a new data folder, tests).</summary>
    public static void Unload()
    {
        values = null;
        loadedFrom = null;
    }

    private static Dictionary<string, JsonElement> Load(string file)
    {
        if (!File.Exists(file))
        {
            return new Dictionary<string, JsonElement>();
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(file)) ?? new Dictionary<string, JsonElement>();
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings file '{file}' could not be read ({exception.Message}); starting with empty settings."));
            return new Dictionary<string, JsonElement>();
        }
    }
}
