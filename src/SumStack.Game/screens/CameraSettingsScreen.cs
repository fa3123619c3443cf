/// <summary>The camera panel, one of the settings' advanced ones: six sliders that move and turn the view, each saying what it does.</summary>
public sealed class CameraSettingsScreen : IStackScreen
{
    /// <summary>How the panel's rows reflow with the interface size; PageUp and PageDown scroll them when they overflow.</summary>
    public required PanelReflow Reflow { get; init; }

    public void OnPage(int step) => Reflow.ScrollBy(step);

    // The free camera's ranges around its defaults (offset 0, angles 70, 0, 0), narrow enough that the
    // framed board and the slot bar stay in view at either end; the target camera's run this far either
    // side of its own starting offsets.
    public static readonly Vector2 PositionRange = new(-0.15f, 0.15f);
    public static readonly Vector2 TiltRange = new(64f, 76f);
    public static readonly Vector2 TurnRange = new(-4f, 4f);
    public static readonly Vector2 RollRange = new(-3f, 3f);
    public static readonly Vector2 TargetSpread = new(1.5f, 15f);

    public required SceneObject Root { get; init; }

    public required CameraSettings Settings { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public required ButtonWidget ResetButton { get; init; }

    public Widget? FirstFocus => Settings.CameraPosX?.slider;

    public void OnEscape() => BackButton.Click();

    public static CameraSettingsScreen Build(ScreenBuilder screens, SettingsPanelController settings) => screens.Filled("CameraSettingsPanel", show: false, panel =>
    {
        PanelFrame.Build(panel, "CAMERA VIEW");
        var camera = panel.Root.AddComponent<CameraSettings>();
        camera.CameraPosX = SliderRow.Build(panel, "CameraPosX", 0, "Sideways", "Slides the view left or right", PositionRange, camera.OnCameraPosXUpdate);
        camera.CameraPosY = SliderRow.Build(panel, "CameraPosY", 1, "Height", "Raises or lowers the view", PositionRange, camera.OnCameraPosYUpdate);
        camera.CameraPosZ = SliderRow.Build(panel, "CameraPosZ", 2, "Distance", "Nearer the board or farther back", PositionRange, camera.OnCameraPosZUpdate);
        camera.CameraRotX = SliderRow.Build(panel, "CameraRotX", 3, "Tilt (degrees)", "Higher looks more straight down", TiltRange, camera.OnCameraRotXUpdate);
        camera.CameraRotY = SliderRow.Build(panel, "CameraRotY", 4, "Turn (degrees)", "Turns the view left or right", TurnRange, camera.OnCameraRotYUpdate);
        camera.CameraRotZ = SliderRow.Build(panel, "CameraRotZ", 5, "Lean (degrees)", "Leans the view to one side", RollRange, camera.OnCameraRotZUpdate);
        camera.FreeRanges = [PositionRange, PositionRange, PositionRange, TiltRange, TurnRange, RollRange];
        camera.TargetSpread = TargetSpread;
        var reset = panel.Button("ResetCameraButton", Place.Middle(new(290, 1430, 500, 124)), "Reset camera", ScreenPalette.Coral, 54);
        reset.Clicked += camera.OnResetCameraButtonClicked;
        var back = PanelFrame.CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnCameraSettingsPanelClosed;
        return new CameraSettingsScreen { Root = panel.Root, Reflow = PanelFrame.Reflows(panel), Settings = camera, BackButton = back, ResetButton = reset };
    });
}
