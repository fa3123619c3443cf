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

    /// <summary>Suffix of the copies kept of a file that could not be read.</summary>
    public const string DamagedSuffix = SumStack.Engine.Storage.DamagedCopies.Suffix;

    /// <summary>How many damaged copies are kept; an older one goes when a newer one is made.</summary>
    public const int DamagedCopiesKept = SumStack.Engine.Storage.DamagedCopies.Kept;

    /// <summary>Suffix of the copy of the last file that loaded well, the fallback when the file itself is refused.</summary>
    public const string BackupSuffix = ".bak";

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

    public T LoadData<T>(string fileName) => Read<T>(ReadBounded(PathFor(fileName)));

    /// <summary>Maps the bytes of a whole save file onto our records; damage is a <see cref="SaveFileException"/> or a decoder error.</summary>
    public static T Read<T>(byte[] bytes)
    {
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
    /// Moves an unreadable file aside before it is overwritten, as "name.tallow.&lt;time&gt;.bad" (the
    /// time it was last written, UTC), so a player's data is never destroyed without trace; only the
    /// newest <see cref="DamagedCopiesKept"/> copies stay. Returns the copy's path, or none when there was
    /// no file or it could not be moved (logged).
    /// </summary>
    public static string? KeepDamagedCopy(string fileName)
    {
        string path = PathFor(fileName);
        try
        {
            return SumStack.Engine.Storage.DamagedCopies.Keep(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Could not keep the unreadable save file '{path}' aside: {exception.Message}");
            return null;
        }
    }

    /// <summary>The kept damaged copies of a file, oldest first.</summary>
    public static List<string> DamagedCopies(string fileName) => SumStack.Engine.Storage.DamagedCopies.Of(PathFor(fileName));

    /// <summary>The copy of the last file that loaded well.</summary>
    public static string BackupPathFor(string fileName) => PathFor(fileName) + BackupSuffix;

    /// <summary>Reads a whole regular file, refusing one larger than <see cref="MaxFileBytes"/>, a pipe or a device without opening it.</summary>
    public static byte[] ReadBounded(string path)
    {
        try
        {
            byte[] bytes = FileStore.Current.ReadRegularFile(path, MaxFileBytes);
            return bytes.Length > 0 ? bytes : throw new SaveFileException($"'{path}' is empty.");
        }
        catch (StoredFileException exception)
        {
            throw new SaveFileException(exception.Message, exception);
        }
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
