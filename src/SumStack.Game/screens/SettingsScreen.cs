/// <summary>The settings panel: the sound switch and volume, the screen-shake (vibration) and reduce-motion switches, the interface size, the start-level field, reset, and under Advanced the buttons to the camera and control panels and the edge smoothing.</summary>
public sealed class SettingsScreen : IStackScreen
{
    /// <summary>How the panel's rows reflow with the interface size; PageUp and PageDown scroll them when they overflow.</summary>
    public required PanelReflow Reflow { get; init; }

    public void OnPage(int step) => Reflow.ScrollBy(step);

    // The rows' tops on the reference canvas, a switch's height apart.
    private const float SoundRow = 300f;
    /// <summary>
    /// Each row is placed from the one above it, so a change to SoundRow or RowStep moves the whole
    /// column. With 300 and 115 the rows fall at 415, 530, 645, 760 and 875.
    /// </summary>
    private const float VolumeRow = SoundRow + RowStep;
    private const float ShakeRow = VolumeRow + RowStep;
    private const float MotionRow = ShakeRow + RowStep;
    private const float SizeRow = MotionRow + RowStep;
    private const float LevelRow = SizeRow + RowStep;
    private const int InterfaceSizeStep = 10;
    /// <summary>
    /// The level hint starts at LevelRow + 112 and is 122 tall, so it spans 987 to 1109; an offset
    /// of 250 puts the buttons at 1125, 16 units clear of it.
    /// </summary>
    private const float ButtonsTop = LevelRow + 250f;
    /// <summary>
    /// Captions are 110 units tall, so 115 leaves 5 between neighbouring rows; below 110 they would
    /// overlap.
    /// </summary>
    private const float RowStep = 115f;

    public const string AdvancedHeading = "Advanced";

    public required SceneObject Root { get; init; }

    public required ToggleButtonAudio SoundSwitch { get; init; }

    public required ButtonWidget SoundButton { get; init; }

    public required ToggleButtonVibration VibrationSwitch { get; init; }

    public required ButtonWidget VibrationButton { get; init; }

    public required ToggleButtonReduceMotion ReduceMotionSwitch { get; init; }

    public required ButtonWidget ReduceMotionButton { get; init; }

    public required PercentSlider Volume { get; init; }

    public required PercentSlider InterfaceSize { get; init; }

    public required InputFieldLevelNumber LevelField { get; init; }

    public required TextFieldWidget LevelFieldWidget { get; init; }

    public required ButtonWidget CameraButton { get; init; }

    public required ButtonWidget ControlsButton { get; init; }

    public required SmoothEdgesRow SmoothEdges { get; init; }

    public required ButtonWidget ResetGameButton { get; init; }

    public required ButtonWidget CloseButton { get; init; }

    public required ButtonWidget HowToPlayButton { get; init; }

    /// <summary>
    /// The focus goes to the button, not the toggle, because the button is what takes the click and
    /// the left and right steps.
    /// </summary>
    public Widget? FirstFocus => SoundButton;

    /// <summary>
    /// Escape presses the Close button instead of hiding the panel, so it takes the same path
    /// through OnSettingsButtonClosed: the question before skipping ahead, the save and the level
    /// reload.
    /// </summary>
    public void OnEscape() => CloseButton.Click();

    /// <summary>
    /// Builds the panel hidden; SettingsPanelController shows it through the screen stack. The
    /// camera, controls and close buttons are joined to the controller here, while the reset and
    /// how-to-play buttons get no handler in this method and are handed out as properties to
    /// subscribe to.
    /// </summary>
    public static SettingsScreen Build(ScreenBuilder screens, SettingsPanelController settings) => screens.Filled("SettingsPanel", show: false, panel =>
    {
        PanelFrame.Build(panel, "SETTINGS");

        panel.Text("SoundCaption", Place.Middle(new(120, SoundRow, 520, 110)), "Sound", 58, ScreenPalette.Ink, TextAlign.Left);
        var (sound, soundButton) = Switch<ToggleButtonAudio>(panel, "SoundToggle", SoundRow);
        // The row reads and writes PlayerSettings through the two lambdas, so this screen holds no
        // volume of its own that could drift from the stored one.
        var volume = PercentSlider.Build(panel, "VolumeRow", "Volume", VolumeRow, new(0f, 100f), 1, static () => PlayerSettings.VolumePercent, static v => PlayerSettings.VolumePercent = v);

        // "Vibration" is the saved setting's name; on a desktop it shakes the picture, so the label says so.
        panel.Text("VibrationCaption", Place.Middle(new(120, ShakeRow, 560, 110)), "Screen shake", 58, ScreenPalette.Ink, TextAlign.Left);
        var (vibration, vibrationButton) = Switch<ToggleButtonVibration>(panel, "VibrationToggle", ShakeRow);
        panel.Text("ReduceMotionCaption", Place.Middle(new(120, MotionRow, 560, 110)), "Reduce motion", 58, ScreenPalette.Ink, TextAlign.Left);
        var (reduceMotion, reduceMotionButton) = Switch<ToggleButtonReduceMotion>(panel, "ReduceMotionToggle", MotionRow);

        // Both limits come from PlayerSettings, so the slider's range follows when they are
        // changed there.
        var interfaceSize = PercentSlider.Build(
            panel,
            "InterfaceSizeRow",
            "Interface size",
            SizeRow,
            new(PlayerSettings.MinInterfaceSizePercent, PlayerSettings.MaxInterfaceSizePercent),
            InterfaceSizeStep,
            static () => PlayerSettings.InterfaceSizePercent,
            static v => PlayerSettings.InterfaceSizePercent = v);

        panel.Text("LevelCaption", Place.Middle(new(120, LevelRow, 520, 110)), "Start level", 58, ScreenPalette.Ink, TextAlign.Left);
        var field = panel.Add<TextFieldWidget>("LevelNumberField", Place.Middle(new(680, LevelRow, 280, 110)));
        field.FontSize = 56;
        // Five characters keep a typed whole number at or below 99999.
        field.CharacterLimit = 5;
        field.Placeholder = "1";
        // The component sits on the text field's own object and hears each edit through
        // ValueChanged, subscribed on the next line.
        var levelField = field.SceneObject.AddComponent<InputFieldLevelNumber>();
        field.ValueChanged += levelField.OnValueChanged;
        // The hint is first drawn in the same Muted colour that is given as HintColor below, so
        // change the two together.
        levelField.Hint = panel.Text("LevelHint", Place.Middle(new(120, LevelRow + 112, 840, 122)), InputFieldLevelNumber.IdleHint, ScreenText.Smallest, ScreenPalette.Muted, TextAlign.Left);
        levelField.HintColor = ScreenPalette.Muted;
        levelField.RefusedColor = ScreenPalette.Coral;

        // Two columns share the 840 units from 120 to 960: 400 each, with a gap of 40. The camera
        // and controls buttons keep to the same columns.
        var resetButton = panel.Button("ResetGameButton", Place.Middle(new(120, ButtonsTop, 400, 130)), "Reset game", ScreenPalette.Coral, 54);
        var howToPlayButton = panel.Button("HowToPlayButton", Place.Middle(new(560, ButtonsTop, 400, 130)), "How to play", ScreenPalette.Teal, 54);

        // The camera and control panels and the edge smoothing are for fine tuning, not for playing: under a heading that says so.
        panel.Text("AdvancedHeading", Place.Middle(new(120, ButtonsTop + 138, 840, 64)), AdvancedHeading, ScreenText.Smallest, ScreenPalette.Muted, TextAlign.Left, bold: true);
        // The heading ends at 1125 + 138 + 64 = 1327, and these buttons start at 1331, so there
        // are only 4 units to spare.
        var cameraButton = panel.Button("CameraButton", Place.Middle(new(120, ButtonsTop + 206, 400, 110)), "Camera view", ScreenPalette.Slate, 46);
        var controlsButton = panel.Button("ControlsButton", Place.Middle(new(560, ButtonsTop + 206, 400, 110)), "Controls", ScreenPalette.Slate, 46);
        var smoothEdges = SmoothEdgesRow.Build(panel, ButtonsTop + 326);
        var closeButton = PanelFrame.CloseButton(panel, "CLOSE", "Esc");

        cameraButton.Clicked += settings.OnCameraSettingsButtonClicked;
        controlsButton.Clicked += settings.OnControlSettingsButtonClicked;
        // A click here need not close the panel: when the level typed lies past the furthest
        // reached, the controller may ask first, and a No leaves the settings open.
        closeButton.Clicked += settings.OnSettingsButtonClosed;
        return new SettingsScreen
        {
            Root = panel.Root,
            Reflow = PanelFrame.Reflows(panel),
            HowToPlayButton = howToPlayButton,
            SoundSwitch = sound,
            SoundButton = soundButton,
            VibrationSwitch = vibration,
            VibrationButton = vibrationButton,
            ReduceMotionSwitch = reduceMotion,
            ReduceMotionButton = reduceMotionButton,
            Volume = volume,
            InterfaceSize = interfaceSize,
            LevelField = levelField,
            LevelFieldWidget = field,
            CameraButton = cameraButton,
            ControlsButton = controlsButton,
            SmoothEdges = smoothEdges,
            ResetGameButton = resetButton,
            CloseButton = closeButton,
        };
    });

    /// <summary>
    /// Builds one on/off switch and returns both halves: the toggle, which holds the state, and the
    /// button, which takes the input. T chooses the setting, as ToggleButtonAudio does by reading
    /// and storing Sounds.
    /// </summary>
    private static (T Toggle, ButtonWidget Button) Switch<T>(ScreenBuilder panel, string name, float y)
        where T : ToggleButtonBase, new()
    {
        var switchObject = panel.Child(name);
        // Starting 10 down and 90 tall centres the switch on its 110-unit caption (10 + 90 + 10).
        // Image and button share this place, so the picture and the clickable area match.
        var place = Place.Middle(new(700, y + 10, 260, 90));
        var image = switchObject.Image("Image", place, ScreenPalette.SwitchOn, 0.5f);
        var text = switchObject.Text("Text", Place.Middle(new(700, y + 18, 260, 74)), "ON", 52, ScreenPalette.Ink, bold: true);

        // The button only takes the click; the image and text are the switch's look.
        var button = switchObject.Button("Button", place, string.Empty, Color.Clear, 40);
        var toggle = switchObject.Root.AddComponent<T>();
        toggle.OnColor = ScreenPalette.SwitchOn;
        toggle.OffColor = ScreenPalette.SwitchOff;
        toggle.image = image;
        toggle._text = text;
        button.Clicked += toggle.Toggle;

        // Right sets the switch on and Left off, whichever it shows.
        button.Adjusted = step =>
        {
            // Toggle only flips, so it must run just when the wanted state differs from the
            // present one. A step of 1 while off gives true != false and switches on; a second
            // gives true != true and does nothing. A step of 0 would count as left.
            if ((step > 0) != toggle.IsOn)
            {
                toggle.Toggle();
            }
        };
        return (toggle, button);
    }
}
