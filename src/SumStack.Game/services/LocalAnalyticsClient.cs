/// <summary>Analytics written to the local event file.</summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    /// <summary>
    /// The callback adds no fields, so the line carries only the client, kind and frame number that
    /// Write puts on every event.
    /// </summary>
    public void Initialize() => LocalEventLog.Write("analytics", "initialize", static _ => { });

    public void ProgressionEvent(ProgressionStatus status, string progression) =>
        LocalEventLog.Write("analytics", "progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
        });

    public void DesignEvent(string eventName) =>
        LocalEventLog.Write("analytics", "design", w => w.WriteString("name", eventName));

    public void DesignEvent(string eventName, float eventValue) =>
        LocalEventLog.Write("analytics", "design", w =>
        {
            w.WriteString("name", eventName);
            // The value must be finite: Utf8JsonWriter throws on NaN or infinity, and that happens
            // before Write reaches the file.
            w.WriteNumber("value", eventValue);
        });
}
