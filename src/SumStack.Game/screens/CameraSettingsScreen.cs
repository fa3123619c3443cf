/// <summary>The camera panel: six sliders for the camera's offset and angles.</summary>
public sealed class CameraSettingsScreen
{
    // Slider ranges: wide enough for the saved defaults (free angles 70, 0, 0) and the target rig's offsets.
    public static readonly Vector2 PositionRange = new(-30f, 30f);
    public static readonly Vector2 TiltRange = new(0f, 90f);
    public static readonly Vector2 TurnRange = new(-180f, 180f);

    public required SceneObject Root { get; init; }

    public required CameraSettings Settings { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public static CameraSettingsScreen Build(ScreenBuilder screens, SettingsPanelController settings) => screens.Filled("CameraSettingsPanel", show: false, panel =>
    {
        PanelFrame.Build(panel, "CAMERA");
        var camera = panel.Root.AddComponent<CameraSettings>();
        camera.CameraPosX = SliderRow.Build(panel, "CameraPosX", 0, "Position X", PositionRange, camera.OnCameraPosXUpdate);
        camera.CameraPosY = SliderRow.Build(panel, "CameraPosY", 1, "Position Y", PositionRange, camera.OnCameraPosYUpdate);
        camera.CameraPosZ = SliderRow.Build(panel, "CameraPosZ", 2, "Position Z", PositionRange, camera.OnCameraPosZUpdate);
        camera.CameraRotX = SliderRow.Build(panel, "CameraRotX", 3, "Angle X", TiltRange, camera.OnCameraRotXUpdate);
        camera.CameraRotY = SliderRow.Build(panel, "CameraRotY", 4, "Angle Y", TurnRange, camera.OnCameraRotYUpdate);
        camera.CameraRotZ = SliderRow.Build(panel, "CameraRotZ", 5, "Angle Z", TurnRange, camera.OnCameraRotZUpdate);
        var back = PanelFrame.CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnCameraSettingsPanelClosed;
        return new CameraSettingsScreen { Root = panel.Root, Settings = camera, BackButton = back };
    });
}
