using System.Text.Json;

/// <summary>Reads and writes level assets as JSON files in a LevelScriptable folder; every write is atomic.</summary>
public static class LevelAssetStore
{
    public const string Extension = ".json";

    /// <summary>The LevelScriptable folder of the resource loader's content.</summary>
    public static string DefaultFolder => Path.Combine(ResourceLoader.ContentRoot, "LevelScriptable");

    /// <summary>
    /// The content folder of the repository this program runs from (the folder holding SumStack.slnx and
    /// content/), found by walking up from <paramref name="start"/>; none when not run from a checkout.
    /// </summary>
    public static string? FindRepositoryContent(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SumStack.slnx")) && Directory.Exists(Path.Combine(folder.FullName, "content")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        return null;
    }

    public static int CountAssets(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension).Length : 0;

    /// <summary>Entries ("7" for Level-7.json) of the level assets in a folder, in level-number order; names that are not Level-number come last, by name.</summary>
    public static List<string> ListEntries(string folder)
    {
        var entries = new List<string>();
        if (!Directory.Exists(folder))
        {
            return entries;
        }

        foreach (string file in Directory.GetFiles(folder, LevelGenerator.LevelPrefix + "*" + Extension))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            entries.Add(name[LevelGenerator.LevelPrefix.Length..]);
        }

        entries.Sort(CompareEntries);
        return entries;
    }

    public static string PathOf(string folder, string levelName) => Path.Combine(folder, levelName + Extension);

    public static string ToJson(LevelData data) => JsonSerializer.Serialize(data, LevelAssetJson.Default.LevelData) + "\n";

    public static void Write(string folder, string levelName, LevelData data) => AtomicFile.WriteAllText(PathOf(folder, levelName), ToJson(data));

    /// <summary>Reads one asset file; none with <paramref name="error"/> set when it is missing or not valid JSON.</summary>
    public static LevelData? Read(string file, out string error)
    {
        error = string.Empty;
        if (!File.Exists(file))
        {
            error = $"Level asset '{file}' was not found.";
            return null;
        }

        try
        {
            var data = JsonSerializer.Deserialize(ResourceLoader.ReadBounded(file), LevelAssetJson.Default.LevelData);
            if (data is null)
            {
                error = $"Level asset '{file}' is empty.";
                return null;
            }

            data.Name = Path.GetFileNameWithoutExtension(file);
            return data;
        }
        catch (JsonException exception)
        {
            error = $"Level asset '{file}' is not valid: {exception.Message}";
            return null;
        }
        catch (StoredFileException exception)
        {
            error = $"Level asset '{file}' is refused: {exception.Message}";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"Level asset '{file}' could not be read: {exception.Message}";
            return null;
        }
    }

    private static int CompareEntries(string left, string right)
    {
        bool leftNumber = int.TryParse(left, out int l);
        bool rightNumber = int.TryParse(right, out int r);
        if (leftNumber && rightNumber)
        {
            return l.CompareTo(r);
        }

        if (leftNumber != rightNumber)
        {
            return leftNumber ? -1 : 1;
        }

        return string.CompareOrdinal(left, right);
    }
}
