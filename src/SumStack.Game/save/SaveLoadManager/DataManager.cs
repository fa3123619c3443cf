using System.Formats.Nrbf;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// Where saved files live and how they are written: "DataFolder/name.tallow", one MS-NRBF message per
/// file, written by our own writer and read by the NRBF decoder, which never creates types from the file.
/// Writes are atomic (temporary file, flushed, moved over the old one), so a kill or a full disk during a
/// save leaves the previous file intact.
/// </summary>
public class DataManager
{
    public const string Extension = ".tallow";

    /// <summary>The library name written in every save; readers accept any.</summary>
    public const string LibraryName = "SumStack.Game";

    /// <summary>Suffix of the copy kept of a file that could not be read.</summary>
    public const string DamagedSuffix = ".bad";

    /// <summary>Our files are well under a kilobyte; anything far larger is not ours and is not read into memory.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Our trees hold a handful of records; a file with many more is refused before it is mapped.</summary>
    public const int MaxRecords = 4096;

    private static readonly ISaveFormat[] Formats = [GameDataSaveFormat.Instance, DemoGameDataSaveFormat.Instance];

    private readonly NrbfGraphWriter writer = new();

    public static string PathFor(string fileName) => DataFolder.Path + "/" + fileName + Extension;

    public void SaveData<T>(T gameData, string fileName)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var format = FormatForType(gameData.GetType())
            ?? throw new NotSupportedException($"No save layout for '{gameData.GetType().FullName}'.");
        format.Write(gameData, writer);
        AtomicFile.WriteAllBytes(PathFor(fileName), writer.WrittenSpan);
    }

    public T LoadData<T>(string fileName)
    {
        byte[] bytes = ReadBounded(PathFor(fileName));
        var root = Decode(bytes);
        string className = root.TypeName.FullName;
        var format = FormatForClass(className)
            ?? throw new SaveFileException($"The file holds a '{className}', which is not one of our saved classes.");
        object value = format.Read(root);
        return value is T typed
            ? typed
            : throw new SaveFileException($"The file holds a '{className}', not a '{typeof(T).FullName}'.");
    }

    /// <summary>
    /// Moves an unreadable file aside as "name.tallow.bad" (replacing an older one) before it is
    /// overwritten, so a player's data is never destroyed without trace. Returns the copy's path, or none
    /// when there was no file or it could not be moved (logged).
    /// </summary>
    public static string? KeepDamagedCopy(string fileName)
    {
        string path = PathFor(fileName);
        string badPath = path + DamagedSuffix;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            File.Move(path, badPath, overwrite: true);
            return badPath;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Could not keep the unreadable save file '{path}' as '{badPath}': {exception.Message}");
            return null;
        }
    }

    /// <summary>Reads a whole file, refusing one larger than <see cref="MaxFileBytes"/>.</summary>
    public static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > MaxFileBytes)
        {
            throw new SaveFileException($"The file is {length} bytes long, more than the {MaxFileBytes} a save can be.");
        }

        byte[] bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Decodes one message; the root must be a class record and the record count stays bounded.</summary>
    public static ClassRecord Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream, out var recordMap, options: null, leaveOpen: false);
        if (recordMap.Count > MaxRecords)
        {
            throw new SaveFileException($"The file holds {recordMap.Count} records, more than {MaxRecords}.");
        }

        return root as ClassRecord
            ?? throw new SaveFileException($"The file's root is a {root.RecordType} record, not a class.");
    }

    private static ISaveFormat? FormatForType(Type type)
    {
        foreach (var format in Formats)
        {
            if (format.RecordType == type)
            {
                return format;
            }
        }

        return null;
    }

    private static ISaveFormat? FormatForClass(string className)
    {
        foreach (var format in Formats)
        {
            if (format.RootClassName == className)
            {
                return format;
            }
        }

        return null;
    }
}
