/// <summary>What <see cref="ScreenLayout.Build"/> made: each screen with its parts, and the controllers that switch them.</summary>
public sealed class ScreenSet
{
    /// <summary>
    /// Parent of every screen built, and the object that carries the stack and the shared
    /// controllers.
    /// </summary>
    public required SceneObject Root { get; init; }

    /// <summary>The one place every screen here is shown and hidden.</summary>
    public required ScreenStack Stack { get; init; }

    public required MainMenuScreen MainMenu { get; init; }

    public required PlayScreen Play { get; init; }

    public required CompleteScreen Complete { get; init; }

    public required FailScreen Fail { get; init; }

    /// <summary>
    /// Sits on the complete screen's own root, so it plays each time the stack activates that
    /// screen and settles when it is hidden.
    /// </summary>
    public required ResultReveal CompleteReveal { get; init; }

    /// <summary>
    /// Fades in the fail screen's title and result line; its Stars and NewBest stay null.
    /// </summary>
    public required ResultReveal FailReveal { get; init; }

    public required LevelSelectScreen LevelSelect { get; init; }

    public required StatisticsScreen Statistics { get; init; }

    public required PauseScreen Pause { get; init; }

    /// <summary>
    /// The question's widgets only; Confirm is the controller that handles its yes and no buttons.
    /// </summary>
    public required ConfirmScreen ConfirmScreen { get; init; }

    public required SettingsScreen SettingsPanel { get; init; }

    public required CameraSettingsScreen CameraPanel { get; init; }

    public required ControlSettingsScreen ControlPanel { get; init; }

    public required UIManager UIManager { get; init; }

    public required GamePlayCanvasController SumDisplay { get; init; }

    public required StageCompleteController StageComplete { get; init; }

    public required StageFailController StageFail { get; init; }

    /// <summary>
    /// The same instance the three settings panels were built with and the menus listen to for
    /// Closed.
    /// </summary>
    public required SettingsPanelController Settings { get; init; }

    public required MenuController Menus { get; init; }

    public required ConfirmDialog Confirm { get; init; }

    public required KeyboardShortcuts Keys { get; init; }

    /// <summary>
    /// Both a component and a screen of the stack, so it can be passed to the stack directly.
    /// </summary>
    public required HowToPlayPanel HowToPlay { get; init; }

    public required SoundFeedback Sounds { get; init; }

    /// <summary>The play screen's row of ability buttons.</summary>
    public AbilitySlotContainer AbilityRow => Play.AbilityRow;

    /// <summary>
    /// Lives on its own child of Root, outside the stack's control.
    /// </summary>
    public required ProblemNotice Notice { get; init; }
}
