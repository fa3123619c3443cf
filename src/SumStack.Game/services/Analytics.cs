using SumStack.Engine.Context;

/// <summary>Where the game reaches its analytics client; the scene or host sets <see cref="Service"/>.</summary>
public static class Analytics
{
    private static readonly ContextLocal<IAnalyticsClient> service = new(static () => new LocalAnalyticsClient());

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static IAnalyticsClient Service
    {
        get => service.Value;
        set => service.Value = value ?? new LocalAnalyticsClient();
    }
}
