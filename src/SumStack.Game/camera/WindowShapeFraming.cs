/// <summary>
/// Frames the board again when the window changes size or shape (a drag of its edge, full screen) or the
/// interface size changes (the HUD takes more or less of the window), so the board keeps filling its band
/// and, in a landscape window, stays beside the HUD. Waits until the size has held for a few frames, so a
/// drag does not re-frame on every step.
/// </summary>
public sealed class WindowShapeFraming : Component
{
    private const int SettleFrames = 3;

    private int framedWidth;
    private int framedHeight;
    private int seenWidth;
    private int seenHeight;
    private int steadyFrames;
    private int framedPercent;

    protected override void OnStarted()
    {
        framedWidth = seenWidth = InputState.ScreenWidth;
        framedHeight = seenHeight = InputState.ScreenHeight;
        framedPercent = PlayerSettings.InterfaceSizePercent;
    }

    protected override void OnFrame()
    {
        int width = InputState.ScreenWidth, height = InputState.ScreenHeight;
        if (width != seenWidth || height != seenHeight)
        {
            (seenWidth, seenHeight, steadyFrames) = (width, height, 0);
            return;
        }

        int percent = PlayerSettings.InterfaceSizePercent;
        if ((width == framedWidth && height == framedHeight && percent == framedPercent) || ++steadyFrames < SettleFrames)
        {
            return;
        }

        (framedWidth, framedHeight, framedPercent) = (width, height, percent);
        var level = LevelGenerator.Instance?.CurrentLevelObject;
        if (level.IsLive())
        {
            level.GetComponent<LevelSpecificProperties>()?.FrameBoard();
        }
    }
}
