using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// A JSON file of its own beside the saved game in the data folder (the saved game's format never changes,
/// so new data lives in files like this), kept through the engine's <see cref="KeptFile"/> door: read only
/// when it is a regular file of a sane size, written whole and atomically, never throwing. A file that
/// cannot be used is kept aside as a damaged copy with one log line, and the reader starts from nothing.
/// </summary>
public static class JsonSideFile
{
    /// <summary>Our side files hold a few hundred small records at most; a far larger file is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    internal static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LevelSnapshotContract.NameAbilityUses } },
    };

    /// <summary>The door to one side file in the data folder.</summary>
    public static KeptFile Named(string fileName, string what) => new(fileName, what, MaxBytes);

    /// <summary>
    /// The file's content; none when there is no file, when it is left alone (it cannot be read), or when
    /// it is damaged or fails <paramref name="isValid"/> (then it is set aside and logged, naming what the
    /// game does <paramref name="instead"/>). <paramref name="isValid"/> may also mend values in place.
    /// </summary>
    public static T? Read<T>(KeptFile file, string instead, Func<T, string?>? isValid = null)
        where T : class
    {
        var read = file.Read(instead);
        if (!read.HasBytes)
        {
            return null;
        }

        string? problem;
        try
        {
            var value = JsonSerializer.Deserialize<T>(read.Bytes, Options);
            problem = value is null ? "it holds nothing" : isValid?.Invoke(value);
            if (problem is null)
            {
                return value;
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problem = exception.Message;
        }

        file.SetAside(problem, instead);
        return null;
    }

    /// <summary>Writes the value whole; a failure is logged, shown to the player, and play goes on with what is in memory.</summary>
    public static bool Write<T>(KeptFile file, T value)
    {
        byte[]? bytes = Serialize(file, value);
        return bytes is not null && file.Write(bytes, () => Serialize(file, value) ?? bytes);
    }

    private static byte[]? Serialize<T>(KeptFile file, T value)
    {
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(value, Options);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or InvalidOperationException or JsonException)
        {
            ReportUnwritable(file, exception);
            return null;
        }
    }

    /// <summary>The one log line of a side file whose content could not be put into words; nothing is written.</summary>
    public static void ReportUnwritable(KeptFile file, Exception exception) =>
        // The values are checked before they get here; this is the last guard, not the plan.
        GameLog.Error($"The {file.What} file '{file.Path}' was not written: its content could not be put into words ({exception.Message}).");
}
