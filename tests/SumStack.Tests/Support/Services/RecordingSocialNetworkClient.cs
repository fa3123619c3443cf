/// <summary>A social network that counts its initialisations, for tests.</summary>
public sealed class RecordingSocialNetworkClient : ISocialNetworkClient
{
    public bool IsInitialized { get; set; }

    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        IsInitialized = true;
    }
}
