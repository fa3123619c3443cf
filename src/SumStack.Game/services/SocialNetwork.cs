/// <summary>Where the game reaches its social-network client; the scene or host sets <see cref="Service"/>.</summary>
public static class SocialNetwork
{
    private static ISocialNetworkClient service = new LocalSocialNetworkClient();

    /// <summary>The client in use; setting none falls back to the local event file.</summary>
    public static ISocialNetworkClient Service
    {
        get => service;
        set => service = value ?? new LocalSocialNetworkClient();
    }
}
