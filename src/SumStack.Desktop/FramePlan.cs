namespace SumStack.Desktop;

/// <summary>What a run script asks of one frame: that its input replaces the devices', and where to save the frame's picture.</summary>
internal readonly record struct FramePlan(bool FilledInput, string? CapturePath)
{
    public static readonly FramePlan None = default;
}
