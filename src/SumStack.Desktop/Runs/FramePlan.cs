namespace SumStack.Desktop;

/// <summary>
/// What a run script asks of one frame: that its input replaces the devices', where to save the frame's
/// picture, and that the 3D view be drawn anew even where the renderer would show its kept picture.
/// </summary>
internal readonly record struct FramePlan(bool FilledInput, string? CapturePath, bool DrawsViewAnew = false)
{
    public static readonly FramePlan None = default;
}
