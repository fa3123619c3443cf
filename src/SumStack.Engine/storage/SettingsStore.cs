using System.Globalization;
using System.Text.Json;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;

namespace SumStack.Engine.Storage;

/// <summary>
/// The key-value settings store: ints, floats and strings under string keys, kept in "settings.json"
/// in the data folder. Every change is written through at once (whole, atomically), so a value set is
/// never lost to a crash or a missed save; <see cref="Save"/> writes again. A damaged file is logged and
/// treated as empty (the file itself is left for inspection until the next write). A failed write is
/// logged and play goes on with the value in memory.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A handful of keys take a few hundred bytes; a far larger file is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private static readonly ContextLocal<Dictionary<string, JsonElement>?> values = new();
    private static readonly ContextLocal<string?> loadedFrom = new();

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            string file = DataFolder.Combine(FileName);
            if (values.Value is null || loadedFrom.Value != file)
            {
                values.Value = Load(file);
                loadedFrom.Value = file;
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

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? string.Empty));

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
    public static void Save()
    {
        string file = DataFolder.Combine(FileName);
        try
        {
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(Values, WriteOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings file '{file}' could not be written ({exception.Message})."));
        }
    }

    /// <summary>Forgets what is in memory; the next read loads the file again (a new data folder, tests).</summary>
    public static void Unload()
    {
        values.Value = null;
        loadedFrom.Value = null;
    }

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

    private static Dictionary<string, JsonElement> Load(string file)
    {
        if (!File.Exists(file))
        {
            return new Dictionary<string, JsonElement>();
        }

        try
        {
            // Bounded and regular files only: a pipe in the file's place would hold the start for ever.
            byte[] bytes = FileStore.Current.ReadRegularFile(file, MaxFileBytes);
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(bytes) ?? new Dictionary<string, JsonElement>();
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or StoredFileException)
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Settings file '{file}' could not be read ({exception.Message}); starting with empty settings."));
            return new Dictionary<string, JsonElement>();
        }
    }
}
