using System.CommandLine.Parsing;
using System.Globalization;

namespace SumStack.Desktop;

/// <summary>
/// The checks behind the command line's values: each refuses a bad value with one line that names the
/// option, so a typo never reaches the game as a crash or as a silently different folder.
/// </summary>
internal static class OptionChecks
{
    private const long MaxPadScriptBytes = 256 * 1024;

    /// <summary>A whole number from 1 to <paramref name="max"/>.</summary>
    public static Func<ArgumentResult, int?> Count(string option, int max) => result =>
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= max)
        {
            return n;
        }

        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{option} needs a whole number from 1 to {max}, not '{text}'."));
        return null;
    };

    /// <summary>A gamepad script: a readable file of steps, refused with the line that is not one.</summary>
    public static ScriptedPad? PadScript(ArgumentResult result)
    {
        string path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (NameProblem("--pad-script", path) is string problem)
        {
            result.AddError(problem);
            return null;
        }

        string text;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxPadScriptBytes)
            {
                result.AddError($"--pad-script '{path}' is not a script file (missing, a folder, or over {MaxPadScriptBytes / 1024} KB).");
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            result.AddError($"--pad-script '{path}' cannot be read: {exception.Message}");
            return null;
        }

        if (!ScriptedPad.TryParse(text, out var pad, out string error))
        {
            result.AddError($"--pad-script '{path}', {error}");
            return null;
        }

        return pad;
    }

    /// <summary>Any whole number a 32-bit integer holds, refused in words rather than in type names.</summary>
    public static Func<ArgumentResult, int?> WholeNumber(string option) => result =>
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            return n;
        }

        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{option} needs a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'."));
        return null;
    };

    /// <summary>Why a folder or file name from the command line cannot be used, or none.</summary>
    public static string? NameProblem(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"{option} needs a name, not '{value}'.";
        }

        // The runtime turns bytes that are not UTF-8 into U+FFFD, which would name another folder.
        if (value.Contains('\uFFFD', StringComparison.Ordinal) || value.Contains('\0', StringComparison.Ordinal))
        {
            return $"{option} '{value}' is not valid UTF-8 text; give the name in UTF-8.";
        }

        if (value != value.Trim())
        {
            return $"{option} '{value}' begins or ends with a space; leave the spaces out.";
        }

        return null;
    }

    /// <summary>Why files cannot be written into <paramref name="folder"/> (it is made when missing), or none.</summary>
    public static string? WritableFolderProblem(string option, string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, "." + Guid.NewGuid().ToString("N") + ".probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{folder}' cannot be written: {exception.Message}";
        }
    }

    /// <summary>A name check, then a folder check, as one validator.</summary>
    public static Action<OptionResult> Folder(string option, bool mustBeWritable) => result =>
    {
        if (result.Tokens.Count == 0)
        {
            return;
        }

        string value = result.Tokens[0].Value;
        string? problem = NameProblem(option, value) ?? (mustBeWritable ? WritableFolderProblem(option, value) : null);
        if (problem is not null)
        {
            result.AddError(problem);
        }
    };

    /// <summary>A PNG file name whose folder can be written.</summary>
    public static void ScreenshotFile(OptionResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return;
        }

        string value = result.Tokens[0].Value;
        string? problem = NameProblem("--screenshot", value);
        if (problem is null && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = "--screenshot needs a file name ending in .png.";
        }

        if (problem is null)
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(value)) ?? ".";
            problem = WritableFolderProblem("--screenshot", folder);
        }

        if (problem is not null)
        {
            result.AddError(problem);
        }
    }
}
