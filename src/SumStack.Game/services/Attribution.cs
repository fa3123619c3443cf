/// <summary>Where the game reaches its attribution client; the scene or host sets <see cref="Service"/>.</summary>
public static class Attribution
{
    private static IAttributionClient service = new LocalAttributionClient();

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static IAttributionClient Service
    {
        get => service;
        set => service = value ?? new LocalAttributionClient();
    }
}
