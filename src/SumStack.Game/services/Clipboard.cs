using SumStack.Engine.Context;

/// <summary>Where the game reaches the clipboard; the host sets <see cref="Service"/>, otherwise the text stays in memory.</summary>
public static class Clipboard
{
    private static readonly ContextLocal<IClipboard> service = new(static () => new MemoryClipboard());

    public static IClipboard Service
    {
        get => service.Value;
        set => service.Value = value ?? new MemoryClipboard();
    }
}
