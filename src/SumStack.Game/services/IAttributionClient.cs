/// <summary>Where the game reports named events with string values, for install attribution.</summary>
public interface IAttributionClient
{
    /// <summary>The client must not keep <paramref name="eventValues"/>: the caller may reuse it.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues);
}
