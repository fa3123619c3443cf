using SumStack.Engine.Context;

namespace SumStack.Engine.Storage;

/// <summary>
/// The application's persistent data folder: LocalApplicationData/SumStack, unless <c>--data-dir</c>
/// or the environment variable SUMSTACK_DATA_DIR names another. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SUMSTACK_DATA_DIR";

    private static readonly ContextLocal<string?> overridePath = new();
    private static readonly ContextLocal<string?> createdPath = new();

    public static string Path
    {
        get
        {
            string path = overridePath.Value
                ?? NonEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable))
                ?? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "SumStack");

            // Made once per folder, not on every read of a setting.
            if (path != createdPath.Value || !Directory.Exists(path))
            {
                Directory.CreateDirectory(path);
                createdPath.Value = path;
            }

            return path;
        }
    }

    /// <summary>Points the folder elsewhere (the <c>--data-dir</c> option, tests); none restores the default.</summary>
    public static void Override(string? path) => overridePath.Value = path is null ? null : System.IO.Path.GetFullPath(path);

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
