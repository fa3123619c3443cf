/// <summary>Attribution events written to the local event file.</summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    /// <summary>
    /// Write runs the callback before it returns, so the dictionary is read in full during this
    /// call and no reference to it outlives the event.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        LocalEventLog.Write("attribution", "event", w =>
        {
            w.WriteString("name", eventName);
            w.WriteStartObject("values");
            foreach (var pair in eventValues)
            {
                w.WriteString(pair.Key, pair.Value);
            }

            w.WriteEndObject();
        });
}
