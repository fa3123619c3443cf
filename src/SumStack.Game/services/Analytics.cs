/// <summary>Where the game reaches its analytics client; the scene or host sets <see cref="Service"/>.</summary>
public static class Analytics
{
    private static IAnalyticsClient service = new LocalAnalyticsClient();

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static IAnalyticsClient Service
    {
        get => service;
        set => service = value ?? new LocalAnalyticsClient();
    }
}
