/// <summary>The parts of a built level scene that tests, tools and the host reach for.</summary>
public sealed class LevelSceneParts
{
    /// <summary>Outlives level resets: the state machine's shared data.</summary>
    public required GameStateDataScriptable GameStateData { get; init; }

    public required GameStateController States { get; init; }

    public required SaveLoadController Save { get; init; }

    /// <summary>
    /// Its holder stays inactive until BuildWorld has assigned the directional light, so the light
    /// is already there when the holder is switched on.
    /// </summary>
    public required QualitySettingsGeneral Quality { get; init; }

    public required BoxRenderer Ground { get; init; }

    /// <summary>
    /// Starts on the target rig only when LaunchOptions.Camera is Target; Free and SceneDefault
    /// both give the free rig. Both rigs are built either way.
    /// </summary>
    public required CameraManager CameraManager { get; init; }

    public required FreeCameraRig FreeCamera { get; init; }

    public required TargetCameraRig TargetCamera { get; init; }

    /// <summary>
    /// Built at SceneValues.SlotBarPosition, then moved and scaled by LevelStaging when a level
    /// with measurable bounds is built.
    /// </summary>
    public required SlotContainer SlotBar { get; init; }

    public required MoveManager Moves { get; init; }

    public required InputController Input { get; init; }

    public required GameManager Rules { get; init; }

    public required LevelGenerator Generator { get; init; }

    public required TutorialManager Tutorial { get; init; }

    public required AbilityManager Abilities { get; init; }

    /// <summary>
    /// Inactive until Wire has set the manager's AbilitySlotContainer; activating it earlier would
    /// start the abilities without their row.
    /// </summary>
    public required SceneObject AbilitiesHolder { get; init; }

    public required ScreenSet Screens { get; init; }

    public required LevelManager Levels { get; init; }

    public required RecordsKeeper Records { get; init; }

    public required LevelClock Clock { get; init; }

    public required ResumeKeeper Resume { get; init; }

    public required LevelLookAhead LookAhead { get; init; }

    public required CardFocus Focus { get; init; }

    public required LevelFinishFlourish Flourish { get; init; }

    /// <summary>
    /// Its date is copied from LaunchOptions.Today during the build, so setting that option
    /// afterwards does not reach it.
    /// </summary>
    public required DailyShare Share { get; init; }

    public required ShowAWay Way { get; init; }
}
