/// <summary>The one live saved-data tree and the one device-quality tuning record.</summary>
public static class GlobalVariables
{
    public static GameData GameData { get; set; } = new();

    public static RemoteConfig RemoteConfig { get; set; } = new();
}
