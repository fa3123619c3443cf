/// <summary>The social network as a local stand-in: initialising it is recorded in the local event file.</summary>
public sealed class LocalSocialNetworkClient : ISocialNetworkClient
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        LocalEventLog.Write("social", "initialize", static _ => { });
    }
}
