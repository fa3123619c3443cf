/// <summary>The social-network connection; the game only makes sure it is initialised.</summary>
public interface ISocialNetworkClient
{
    bool IsInitialized { get; }

    void Initialize();
}
