/// <summary>
/// Sets the stage for each board the level manager builds: the slot bar moves under the board, nearer the
/// player, and the free camera frames board and bar together with the level's own zoom limits.
/// </summary>
public sealed class LevelStaging : Component
{
    /// <summary>Gap between the board's near edge and the slot bar's centre line.</summary>
    public float SlotBarGap = 1.35f;

    public SlotContainer? SlotBar;

    public FreeCameraFramer? Framer;

    public float SlotBarHalfWidth = 2.5f;

    public void OnLevelBuilt(string entry)
    {
        var level = LevelGenerator.Instance?.CurrentLevelObject;
        if (level is null)
        {
            return;
        }

        if (SlotBar.IsLive() && BoardFraming.TryGetBounds(level, out var min, out var max))
        {
            var position = new Vector3((min.X + max.X) * 0.5f, 0f, min.Z - SlotBarGap);
            SlotBar!.Transform.Position = position;
            if (Framer.IsLive())
            {
                Framer!.AlsoFrame = (position - new Vector3(SlotBarHalfWidth, 0.2f, 0.6f), position + new Vector3(SlotBarHalfWidth, 0.5f, 0.6f));
            }
        }

        LevelSpecificProperties.AttachTo(level, entry);
    }
}
