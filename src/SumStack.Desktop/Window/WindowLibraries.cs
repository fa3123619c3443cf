using System.Runtime.InteropServices;

namespace SumStack.Desktop;

/// <summary>
/// The system libraries the window library loads by name when the window opens on Linux. Without one of
/// them it crashes the process inside its own start-up, before it can say anything, so the game loads
/// each first and names the missing one and the package that brings it.
/// </summary>
internal static class WindowLibraries
{
    /// <summary>What the window needs: its name for the player, the files it is loaded from (any one will do) and the Debian package.</summary>
    internal sealed record Requirement(string What, string[] Files, string Package);

    /// <summary>In the order the window library loads them; the GL files in the order it tries them.</summary>
    public static readonly Requirement[] Linux =
    {
        new("the X11 client library", new[] { "libX11.so.6" }, "libx11-6"),
        new("OpenGL", new[] { "libGL.so.1", "libGLX.so.0" }, "libgl1"),
    };

    /// <summary>Why the window cannot open on this system, or none; only Linux loads its libraries by name.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? FirstMissing(Linux, CanLoad) : null;

    /// <summary>The message for the first requirement none of whose files <paramref name="canLoad"/> loads, or none.</summary>
    public static string? FirstMissing(IEnumerable<Requirement> requirements, Func<string, bool> canLoad)
    {
        foreach (var requirement in requirements)
        {
            if (!requirement.Files.Any(canLoad))
            {
                return $"SumStack needs {requirement.What} ({requirement.Files[0]}): install {requirement.Package}";
            }
        }

        return null;
    }

    // What loads stays loaded (some GL libraries do not take being unloaded well); the window library
    // loads the same files moments later anyway.
    private static bool CanLoad(string file) => NativeLibrary.TryLoad(file, out _);
}
