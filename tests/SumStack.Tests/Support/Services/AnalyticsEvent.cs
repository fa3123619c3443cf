/// <summary>
/// One analytics call a <see cref="RecordingAnalyticsClient"/> has seen. <see cref="Status"/> is set for
/// progression events, <see cref="Value"/> for design events that carry one.
/// </summary>
public sealed record AnalyticsEvent(string Kind, string Name, ProgressionStatus? Status, float? Value);
