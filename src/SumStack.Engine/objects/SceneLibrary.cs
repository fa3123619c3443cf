using SumStack.Engine.Context;

namespace SumStack.Engine.Objects;

/// <summary>
/// Scenes by name. A scene is built by code; loading one destroys every object of the current scene
/// and builds the new one. A load asked for during a frame happens when that frame has ended.
/// </summary>
public static class SceneLibrary
{
    // The builders are code, the same for every owner; the load waiting for a frame's end is the owner's.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Action<Scene>> builders = new();
    private static readonly ContextLocal<string?> pendingLoad = new();

    public static void Register(string name, Action<Scene> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene after the current frame (or at once between frames).</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        if (Time.FrameLoop.InFrame)
        {
            pendingLoad.Value = name;
        }
        else
        {
            LoadNow(name);
        }
    }

    public static Scene LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        Scene.Current.DestroyAll();
        Tweening.TweenEngine.KillAll();
        Physics.PhysicsWorld.Clear();
        var scene = new Scene(name);
        scene.MakeCurrent();
        build(scene);
        return scene;
    }

    internal static void LoadPending()
    {
        if (pendingLoad.Value is string name)
        {
            pendingLoad.Value = null;
            LoadNow(name);
        }
    }
}
