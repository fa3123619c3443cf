/// <summary>Attribution that remembers every event, in order, for tests.</summary>
public sealed class RecordingAttributionClient : IAttributionClient
{
    public List<AttributionEvent> Events { get; } = new();

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        Events.Add(new AttributionEvent(eventName, new Dictionary<string, string>(eventValues)));
}
