using SumStack.Engine.Context;

/// <summary>Where the game reaches its attribution client; the scene or host sets <see cref="Service"/>.</summary>
public static class Attribution
{
    private static readonly ContextLocal<IAttributionClient> service = new(static () => new LocalAttributionClient());

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static IAttributionClient Service
    {
        get => service.Value;
        set => service.Value = value ?? new LocalAttributionClient();
    }
}
