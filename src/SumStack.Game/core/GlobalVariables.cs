using SumStack.Engine.Context;

/// <summary>The one live saved-data tree and the one device-quality tuning record (of the running owner).</summary>
public static class GlobalVariables
{
    private static readonly ContextLocal<GameData> gameData = new(static () => new());
    private static readonly ContextLocal<RemoteConfig> remoteConfig = new(static () => new());

    public static GameData GameData
    {
        get => gameData.Value;
        set => gameData.Value = value;
    }

    public static RemoteConfig RemoteConfig
    {
        get => remoteConfig.Value;
        set => remoteConfig.Value = value;
    }
}
