/// <summary>
/// The control panel, one of the settings' advanced ones: the speed slider and its reset button, the keys
/// of the play screen's actions (each a button that takes the next key pressed) with a button back to the
/// default keys, and what the pad does. The speed is kept in the saved game for the other programs that
/// read it; nothing in this game moves by it, and the panel says so rather than leave the player guessing.
/// </summary>
public sealed class ControlSettingsScreen : IStackScreen
{
    /// <summary>How the panel's rows reflow with the interface size; PageUp and PageDown scroll them when they overflow.</summary>
    public required PanelReflow Reflow { get; init; }

    public void OnPage(int step) => Reflow.ScrollBy(step);

    /// <summary>
    /// Slider ends as minimum and maximum. Keep the 3.5 default of ControlSettings inside them, or
    /// Reset would ask for a value the slider cannot show.
    /// </summary>
    public static readonly Vector2 SpeedRange = new(0f, 10f);

    public const string SpeedExplanation = "Kept in the save; unused here";

    public required SceneObject Root { get; init; }

    public required ControlSettings Settings { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public required ButtonWidget SpeedResetButton { get; init; }

    public required KeyRemap Keys { get; init; }

    public required ButtonWidget DefaultKeysButton { get; init; }

    public Widget? FirstFocus => Settings.PlayerSpeedSliderBinder?.slider;

    public void OnEscape() => BackButton.Click();

    public static ControlSettingsScreen Build(ScreenBuilder screens, SettingsPanelController settings) => screens.Filled("ControlSettingsPanel", show: false, panel =>
    {
        PanelFrame.Build(panel, "CONTROLS");
        var control = panel.Root.AddComponent<ControlSettings>();
        control.PlayerSpeedSliderBinder = SliderRow.Build(panel, "PlayerSpeed", 0, "Speed", SpeedExplanation, SpeedRange, control.OnPlayerSpeedChanged);
        var reset = panel.Button("SpeedResetButton", Place.Middle(new(290, 540, 500, 110)), "Reset", ScreenPalette.Coral, 50);
        reset.Clicked += control.OnResetButtonClicked;

        var keys = panel.Root.AddComponent<KeyRemap>();

        // The rows share the room above the note: 84 apart for five actions, closer for more.
        float step = Math.Min(84f, 420f / KeyBindings.All.Count);
        float rowHeight = step - 14f;
        for (int i = 0; i < KeyBindings.All.Count; i++)
        {
            var action = KeyBindings.All[i];
            float y = 700 + (i * step);
            panel.Text(action.Name + "KeyCaption", Place.Middle(new(120, y, 480, rowHeight)), KeyRemap.Caption(action), 46, ScreenPalette.Ink, TextAlign.Left);
            var button = panel.Button(action.Name + "KeyButton", Place.Middle(new(540, y, 420, rowHeight)), KeyBindings.Name(KeyBindings.Default(action)), ScreenPalette.Slate, 44);
            button.Clicked += () => keys.Choose(action);
            keys.Rows.Add((action, button));
        }

        // Two lines of the smallest text: a note is broken at its spaces to fit across (KeyRemap).
        keys.Note = panel.Text("KeyNote", Place.Middle(new(120, 1124, 840, 126)), string.Empty, ScreenText.Smallest, ScreenPalette.TealLight, TextAlign.Left);
        var defaults = panel.Button("DefaultKeysButton", Place.Middle(new(290, 1260, 500, 100)), "Default keys", ScreenPalette.Teal, 46);
        defaults.Clicked += keys.OnDefaultsClicked;
        panel.Text("PadLine", Place.Middle(new(120, 1375, 840, 190)), KeyRemap.PadLine, ScreenText.Smallest, ScreenPalette.Muted);
        var back = PanelFrame.CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnControllSettingsPanelClosed;
        var reflow = PanelFrame.Reflows(panel);
        keys.Reflow = reflow;
        return new ControlSettingsScreen { Root = panel.Root, Reflow = reflow, Settings = control, BackButton = back, SpeedResetButton = reset, Keys = keys, DefaultKeysButton = defaults };
    });
}
