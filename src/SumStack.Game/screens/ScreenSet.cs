/// <summary>What <see cref="ScreenLayout.Build"/> made: the screen roots, their controllers and the main buttons.</summary>
public sealed class ScreenSet
{
    public SceneObject Root { get; internal set; } = null!;

    public SceneObject MainMenuCanvas { get; internal set; } = null!;

    public SceneObject GamePlayCanvas { get; internal set; } = null!;

    public SceneObject StageCompleteCanvas { get; internal set; } = null!;

    public SceneObject StageFailCanvas { get; internal set; } = null!;

    public SceneObject SettingsPanel { get; internal set; } = null!;

    public SceneObject CameraSettingsPanel { get; internal set; } = null!;

    public SceneObject ControlSettingsPanel { get; internal set; } = null!;

    public UIManager UIManager { get; internal set; } = null!;

    public GamePlayCanvasController SumDisplay { get; internal set; } = null!;

    public StageCompleteController StageComplete { get; internal set; } = null!;

    public StageFailController StageFail { get; internal set; } = null!;

    public SettingsPanelController Settings { get; internal set; } = null!;

    public CameraSettings CameraSettings { get; internal set; } = null!;

    public ControlSettings ControlSettings { get; internal set; } = null!;

    public ToggleButtonAudio SoundSwitch { get; internal set; } = null!;

    public ToggleButtonVibration VibrationSwitch { get; internal set; } = null!;

    public InputFieldLevelNumber LevelField { get; internal set; } = null!;

    public TextFieldWidget LevelFieldWidget { get; internal set; } = null!;

    public AbilitySlotContainer AbilityRow { get; internal set; } = null!;

    public KeyboardShortcuts Keys { get; internal set; } = null!;

    public SoundFeedback Sounds { get; internal set; } = null!;

    public TextWidget LevelCaption { get; internal set; } = null!;

    public TextWidget SumText { get; internal set; } = null!;

    public ButtonWidget SettingsButton { get; internal set; } = null!;

    public ButtonWidget ReloadButton { get; internal set; } = null!;

    public ButtonWidget NextButton { get; internal set; } = null!;

    public ButtonWidget RetryButton { get; internal set; } = null!;

    public ButtonWidget SoundButton { get; internal set; } = null!;

    public ButtonWidget VibrationButton { get; internal set; } = null!;

    public ButtonWidget CameraButton { get; internal set; } = null!;

    public ButtonWidget ControlsButton { get; internal set; } = null!;

    public ButtonWidget ResetGameButton { get; internal set; } = null!;

    public ButtonWidget SettingsCloseButton { get; internal set; } = null!;

    public ButtonWidget CameraBackButton { get; internal set; } = null!;

    public ButtonWidget ControlBackButton { get; internal set; } = null!;

    public ButtonWidget SpeedResetButton { get; internal set; } = null!;

    public ProblemNotice Notice { get; internal set; } = null!;
}
