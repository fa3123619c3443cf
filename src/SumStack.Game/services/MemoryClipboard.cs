/// <summary>A clipboard of the game's own, for tests and for hosts without one: it keeps the last text.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = string.Empty;

    public void SetText(string text) => Text = text;
}
