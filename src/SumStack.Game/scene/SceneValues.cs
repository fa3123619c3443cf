/// <summary>
/// The tuning values the level scene sets: one place for every number the game's feel depends on.
/// </summary>
public static class SceneValues
{
    /// <summary>Slots in the bar; the level checker proves the shipped levels against this count.</summary>
    public const int SlotCount = 7;

    /// <summary>Distance between the centres of neighbouring slots.</summary>
    public const float SlotSpacing = 0.9f;

    /// <summary>A card resting in a slot is drawn this much smaller than on the board.</summary>
    public const float SlotCardScale = 0.85f;

    /// <summary>Seconds a tap waits before the next is taken.</summary>
    public const float TapCoolDown = 0.15f;

    /// <summary>Seconds the play screen stays after a level ends before the complete or fail screen.</summary>
    public const float WaitForLevelCompleteOrFail = 1.2f;

    /// <summary>
    /// Levels from this list index on repeat for ever once the list has been played through: the last
    /// twenty of the hundred, the hard end of the difficulty curve, so that replaying never eases off.
    /// </summary>
    public const int RepeatStartingLevel = 80;

    // Each ability's unlock level and uses per level are in its row of AbilityDefinitions, with the rest of it.

    /// <summary>States the dead-end look-ahead searches per frame, and for one position in all.</summary>
    public const int LookAheadNodesPerFrame = 100;
    public const int LookAheadNodeBudget = 30_000;

    /// <summary>Seconds a position stands before the look-ahead searches it.</summary>
    public const float LookAheadSettleSeconds = 0.2f;

    /// <summary>Share of the screen height, from the bottom, that the board and slot bar may fill.</summary>
    public static readonly Vector2 BoardViewBand = new(0.14f, 0.72f);

    /// <summary>In a landscape window the HUD stands beside the board, which may use nearly the whole height.</summary>
    public static readonly Vector2 LandscapeBoardViewBand = new(0.03f, 0.97f);

    /// <summary>The slot bar shrinks to the width of a narrow board, down to this share, so a small board fills its band.</summary>
    public const float SlotBarMinScale = 0.6f;

    /// <summary>
    /// How far the slot bar sits above the board's base: its tray hangs 0.16 below the bar's centre at full
    /// size, and without the lift the ground's top (0.155 below) would cover it under a wide board.
    /// </summary>
    public const float SlotBarLift = 0.06f;

    /// <summary>The slot bar lies under the board, nearer the player.</summary>
    public static readonly Vector3 SlotBarPosition = new(0f, 0f, -5f);

    public static readonly Vector3 SunAngles = new(55f, -30f, 0f);

    public static readonly Color GroundColor = Color.FromBytes(38, 70, 83);

    public static readonly Color SlotWellColor = Color.FromBytes(24, 44, 56);
}
