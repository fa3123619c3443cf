using SumStack.Engine.Context;

/// <summary>Where the game reaches its haptics; the scene or host sets <see cref="Service"/>.</summary>
public static class Haptics
{
    private static readonly ContextLocal<IHaptics> service = new(static () => new NoHaptics());

    /// <summary>The haptics in use; setting none falls back to silence.</summary>
    public static IHaptics Service
    {
        get => service.Value;
        set => service.Value = value ?? new NoHaptics();
    }
}
