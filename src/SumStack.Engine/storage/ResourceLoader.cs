using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// Reads JSON assets under the content folder by path without extension ("LevelScriptable/Level-1").
/// A path that would leave the content folder is refused. The content folder is the "content" beside
/// the executable (in a macOS bundle, in its Resources folder) unless <see cref="ContentRoot"/> is set.
/// </summary>
public static class ResourceLoader
{
    private static readonly ContextLocal<string?> contentRoot = new();

    public static string ContentRoot
    {
        get => contentRoot.Value ??= ShippedContentRoot(AppContext.BaseDirectory);
        set => contentRoot.Value = Path.GetFullPath(value);
    }

    /// <summary>
    /// The content shipped with the program in <paramref name="programFolder"/>: "content" beside it, or,
    /// in a macOS bundle (the program in Contents/MacOS, which holds only code), Contents/Resources/content.
    /// </summary>
    public static string ShippedContentRoot(string programFolder)
    {
        string beside = Path.Combine(programFolder, "content");
        string bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "content"));
        return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
    }

    /// <summary>
    /// Our largest asset is a few kilobytes; a file far larger is not one of ours and would cost the start
    /// its memory and its time, so it is refused unread.
    /// </summary>
    public const long MaxAssetBytes = 1024 * 1024;

    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>The full file path of an asset, or an exception when the path leaves the content folder.</summary>
    public static string ResolvePath(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || Path.IsPathRooted(assetPath))
        {
            throw new ResourceException($"Asset path '{assetPath}' must be relative to the content folder.");
        }

        string root;
        string full;
        try
        {
            root = Path.GetFullPath(ContentRoot);
            full = Path.GetFullPath(Path.Combine(root, assetPath + ".json"));
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ResourceException($"Asset path '{assetPath}' is not a valid path: {exception.Message}", exception);
        }

        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ResourceException($"Asset path '{assetPath}' leaves the content folder.");
        }

        return full;
    }

    /// <summary>
    /// Loads and parses an asset; none when it does not exist. A path leaving the content folder, malformed
    /// JSON or an unreadable file throws <see cref="ResourceException"/> with a message saying which.
    /// </summary>
    public static T? Load<T>(string assetPath)
        where T : class => Load(assetPath, bytes => JsonSerializer.Deserialize<T>(bytes, JsonOptions));

    /// <summary>
    /// <see cref="Load{T}(string)"/> with the type's description made when the game was built (with the
    /// same options as <see cref="JsonOptions"/>): no reflection over the type at its first read.
    /// </summary>
    public static T? Load<T>(string assetPath, JsonTypeInfo<T> type)
        where T : class => Load(assetPath, bytes => JsonSerializer.Deserialize(bytes, type));

    private static T? Load<T>(string assetPath, Func<byte[], T?> parse)
        where T : class
    {
        string file = ResolvePath(assetPath);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return parse(ReadBounded(file));
        }
        catch (JsonException exception)
        {
            throw new ResourceException($"Asset '{assetPath}' is not valid: {exception.Message}", exception);
        }
        catch (StoredFileException exception)
        {
            throw new ResourceException($"Asset '{assetPath}' is refused: {exception.Message}", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ResourceException($"Asset '{assetPath}' could not be read: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// The bytes of an asset file, refused before it is read whole when it is larger than
    /// <see cref="MaxAssetBytes"/> or is not a regular file (see <see cref="FileStore.ReadRegularFile"/>).
    /// </summary>
    public static byte[] ReadBounded(string file) => FileStore.Current.ReadRegularFile(file, MaxAssetBytes);

    public static bool Exists(string assetPath) => File.Exists(ResolvePath(assetPath));
}
