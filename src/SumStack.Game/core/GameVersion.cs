using System.Reflection;

/// <summary>The game's version as the build stamped it (the one &lt;Version&gt; of the repository).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
