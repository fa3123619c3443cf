namespace SumStack.Desktop;

/// <summary>
/// What a run script asks of one frame: that its input replaces the devices', where to save the frame's
/// picture, that the 3D view be drawn anew even where the renderer would show its kept picture, and that
/// it be left out, the controls alone drawn (to measure what the controls cost by themselves).
/// </summary>
internal readonly record struct FramePlan(bool FilledInput, string? CapturePath, bool DrawsViewAnew = false, bool HidesView = false)
{
    public static readonly FramePlan None = default;
}
