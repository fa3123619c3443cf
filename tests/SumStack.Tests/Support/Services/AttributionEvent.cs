/// <summary>One attribution event a <see cref="RecordingAttributionClient"/> has seen, with a copy of its map.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string> Values);
