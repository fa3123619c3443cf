/// <summary>
/// The control panel, one of the settings' advanced ones: the speed slider and its reset button. The speed is
/// kept in the saved game for the other programs that read it; nothing in this game moves by it, and the
/// panel says so rather than leave the player guessing.
/// </summary>
public sealed class ControlSettingsScreen : IStackScreen
{
    public static readonly Vector2 SpeedRange = new(0f, 10f);

    public const string SpeedExplanation = "Kept with your saved game for other versions; nothing here moves by it";

    public required SceneObject Root { get; init; }

    public required ControlSettings Settings { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public required ButtonWidget SpeedResetButton { get; init; }

    public Widget? FirstFocus => Settings.PlayerSpeedSliderBinder?.slider;

    public void OnEscape() => BackButton.Click();

    public static ControlSettingsScreen Build(ScreenBuilder screens, SettingsPanelController settings) => screens.Filled("ControlSettingsPanel", show: false, panel =>
    {
        PanelFrame.Build(panel, "CONTROLS");
        var control = panel.Root.AddComponent<ControlSettings>();
        control.PlayerSpeedSliderBinder = SliderRow.Build(panel, "PlayerSpeed", 0, "Speed", SpeedExplanation, SpeedRange, control.OnPlayerSpeedChanged);
        var reset = panel.Button("SpeedResetButton", Place.Middle(new(290, 560, 500, 130)), "Reset", ScreenPalette.Coral, 54);
        reset.Clicked += control.OnResetButtonClicked;
        var back = PanelFrame.CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnControllSettingsPanelClosed;
        return new ControlSettingsScreen { Root = panel.Root, Settings = control, BackButton = back, SpeedResetButton = reset };
    });
}
