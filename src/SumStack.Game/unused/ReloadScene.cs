/// <summary>A button handler that loads a whole scene again by name, replacing the current one.</summary>
public sealed class ReloadScene : Component
{
    private string sceneName = string.Empty;

    /// <summary>The scene to load; set by the scene.</summary>
    public string SceneName
    {
        get => sceneName;
        set => sceneName = value ?? string.Empty;
    }

    public void OnClickRestartButton()
    {
        if (!SceneLibrary.IsRegistered(sceneName))
        {
            // A misnamed scene would otherwise throw out of a button press.
            GameLog.Warning($"No scene named '{sceneName}' to reload; the current scene stays.");
            return;
        }

        SceneLibrary.Load(sceneName);
    }
}
