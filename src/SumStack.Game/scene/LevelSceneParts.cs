/// <summary>The parts of a built level scene that tests, tools and the host reach for.</summary>
public sealed class LevelSceneParts
{
    /// <summary>Outlives level resets: the state machine's shared data.</summary>
    public GameStateDataScriptable GameStateData { get; } = new();

    public GameStateController States { get; set; } = null!;

    public SaveLoadController Save { get; set; } = null!;

    public QualitySettingsGeneral Quality { get; set; } = null!;

    public BoxRenderer Ground { get; set; } = null!;

    public CameraManager CameraManager { get; set; } = null!;

    public FreeCameraRig FreeCamera { get; set; } = null!;

    public TargetCameraRig TargetCamera { get; set; } = null!;

    public SlotContainer SlotBar { get; set; } = null!;

    public MoveManager Moves { get; set; } = null!;

    public InputController Input { get; set; } = null!;

    public GameManager Rules { get; set; } = null!;

    public LevelGenerator Generator { get; set; } = null!;

    public TutorialManager Tutorial { get; set; } = null!;

    public AbilityManager Abilities { get; set; } = null!;

    public SceneObject AbilitiesHolder { get; set; } = null!;

    public ScreenSet Screens { get; set; } = null!;

    public LevelManager Levels { get; set; } = null!;

    public LevelLookAhead LookAhead { get; set; } = null!;
}
