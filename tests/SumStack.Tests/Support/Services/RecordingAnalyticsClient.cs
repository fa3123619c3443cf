/// <summary>Analytics that remember every call, in order, for tests.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public const string Progression = "progression";
    public const string Design = "design";

    /// <summary>
    /// Kept apart from Events, so initialising adds no entry there and its order relative to the
    /// events is not recorded.
    /// </summary>
    public int InitializeCount { get; private set; }

    public List<AnalyticsEvent> Events { get; } = new();

    public void Initialize() => InitializeCount++;

    public void ProgressionEvent(ProgressionStatus status, string progression) => Events.Add(new AnalyticsEvent(Progression, progression, status, null));

    /// <summary>
    /// The null value tells this overload apart from an event sent with a value of 0.
    /// </summary>
    public void DesignEvent(string eventName) => Events.Add(new AnalyticsEvent(Design, eventName, null, null));

    public void DesignEvent(string eventName, float eventValue) => Events.Add(new AnalyticsEvent(Design, eventName, null, eventValue));
}
