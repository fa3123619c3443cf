using System.Text;
using System.Text.Json;
using SumStack.Engine.Context;

/// <summary>
/// The desktop stand-in for the outside services: every event becomes one JSON line in "events.jsonl"
/// in the data folder, rotated at 1 MB. Nothing leaves the machine. A failed write is logged once and
/// the game goes on.
/// </summary>
public static class LocalEventLog
{
    public const string FileName = "events.jsonl";

    public const long RotateAtBytes = 1024 * 1024;

    private static readonly ContextLocal<AppendOnlyFile?> file = new();
    private static readonly ContextLocal<bool> warned = new();

    /// <summary>Writes one line: the client, the kind of event, then the given fields in order.</summary>
    public static void Write(string client, string kind, Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("client", client);
            writer.WriteString("kind", kind);
            writer.WriteNumber("frame", GameTime.FrameCount);
            fields(writer);
            writer.WriteEndObject();
        }

        if (!File().TryAppendLine(Encoding.UTF8.GetString(buffer.ToArray()), out string? error) && !warned.Value)
        {
            warned.Value = true;
            GameLog.Warning($"Events could not be written to '{File().Path}' ({error}); later failures are not reported.");
        }
    }

    private static AppendOnlyFile File()
    {
        // The data folder can be pointed elsewhere after start (tests, --data-dir); follow it.
        string path = DataFolder.Combine(FileName);
        if (file.Value is null || file.Value.Path != path)
        {
            file.Value = new AppendOnlyFile(path, RotateAtBytes);
        }

        return file.Value;
    }
}
