using System.Globalization;
using System.Text.Json;

/// <summary>
/// A JSON file of its own beside the saved game in the data folder (the saved game's format never changes,
/// so new data lives in files like this). Written whole and atomically; a file that cannot be read is set
/// aside as "name.bad" with one log line, and the reader starts from nothing.
/// </summary>
public static class JsonSideFile
{
    public const string DamagedSuffix = ".bad";

    /// <summary>Our side files hold a few hundred small records at most; a far larger file is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    public static string PathOf(string fileName) => DataFolder.Combine(fileName);

    /// <summary>
    /// The file's content; none when there is no file, or when it is damaged or fails <paramref name="isValid"/>
    /// (then it is set aside and logged, naming <paramref name="what"/> and what the game does instead).
    /// </summary>
    public static T? Read<T>(string fileName, string what, string instead, Func<T, string?>? isValid = null)
        where T : class
    {
        string path = PathOf(fileName);
        string? problem;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is {info.Length} bytes long, more than {MaxBytes}");
            }
            else
            {
                var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
                problem = value is null ? "it holds nothing" : isValid?.Invoke(value);
                if (problem is null)
                {
                    return value;
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = exception.Message;
        }

        SetAsideAt(path, what, problem, instead);
        return null;
    }

    /// <summary>Writes the value whole; a failure is logged and play goes on with what is in memory.</summary>
    public static bool Write<T>(string fileName, T value, string what)
    {
        string path = PathOf(fileName);
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(value, Options));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The {what} file '{path}' could not be written ({exception.Message}).");
            return false;
        }
    }

    /// <summary>Removes the file; one that cannot be removed is logged.</summary>
    public static void Delete(string fileName, string what)
    {
        string path = PathOf(fileName);
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The {what} file '{path}' could not be removed ({exception.Message}).");
        }
    }

    /// <summary>Moves a file the game will not use aside as "name.bad" (replacing an older one), with one log line.</summary>
    public static void SetAside(string fileName, string what, string problem, string instead) =>
        SetAsideAt(PathOf(fileName), what, problem, instead);

    private static void SetAsideAt(string path, string what, string problem, string instead)
    {
        string bad = path + DamagedSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
            GameLog.Warning($"The {what} file '{path}' could not be used ({problem}); it was kept as '{bad}' and {instead}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The {what} file '{path}' could not be used ({problem}) nor kept aside ({exception.Message}); {instead}.");
        }
    }
}
