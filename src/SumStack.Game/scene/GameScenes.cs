using System.Runtime.CompilerServices;

/// <summary>Registers the game's scenes by name as soon as the game is loaded, so any host can load them.</summary>
internal static class GameScenes
{
#pragma warning disable CA2255 // The game is an application module, not a shared library: registering its scenes at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        LevelScene.Register();
        EditorScene.Register();
    }
}
