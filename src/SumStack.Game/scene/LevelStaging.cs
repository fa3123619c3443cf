/// <summary>
/// Sets the stage for each board the level manager builds: the slot bar moves under the board, nearer the
/// player, shrunk to the board's width when the board is narrower (so that a small board, not the bar,
/// fills the band), and the free camera frames board and bar together with the level's own zoom limits.
/// </summary>
public sealed class LevelStaging : Component
{
    /// <summary>Gap between the board's near edge and the slot bar's centre line.</summary>
    public float SlotBarGap = 1.35f;

    public SlotContainer? SlotBar;

    public FreeCameraFramer? Framer;

    public float SlotBarHalfWidth = 2.5f;

    /// <summary>The smallest scale the bar takes under a narrow board.</summary>
    public float SlotBarMinScale = 1f;

    /// <summary>Height of the bar's centre above the board's base, so that its tray clears the ground at any scale.</summary>
    public float SlotBarLift;

    public void OnLevelBuilt(string entry)
    {
        var level = LevelGenerator.Instance?.CurrentLevelObject;
        if (level is null)
        {
            return;
        }

        if (SlotBar.IsLive() && BoardFraming.TryGetBounds(level, out var min, out var max))
        {
            float boardHalfWidth = (max.X - min.X) * 0.5f;
            float scale = Math.Clamp(boardHalfWidth / SlotBarHalfWidth, Math.Min(SlotBarMinScale, 1f), 1f);
            var position = new Vector3((min.X + max.X) * 0.5f, SlotBarLift, min.Z - (SlotBarGap * scale));
            SlotBar.Transform.Position = position;
            SlotBar.Transform.LocalScale = new Vector3(scale);
            if (Framer.IsLive())
            {
                float half = SlotBarHalfWidth * scale;
                Framer.AlsoFrame = (position - new Vector3(half, 0.2f, 0.6f * scale), position + new Vector3(half, 0.5f, 0.6f * scale));
            }
        }

        LevelSpecificProperties.AttachTo(level, entry);
    }
}
