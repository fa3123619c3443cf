using SumStack.Engine.Context;

/// <summary>Where the game reaches its social-network client; the scene or host sets <see cref="Service"/>.</summary>
public static class SocialNetwork
{
    private static readonly ContextLocal<ISocialNetworkClient> service = new(static () => new LocalSocialNetworkClient());

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static ISocialNetworkClient Service
    {
        get => service.Value;
        set => service.Value = value ?? new LocalSocialNetworkClient();
    }
}
