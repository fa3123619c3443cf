/// <summary>
/// Builds the screens in the portrait reference canvas (1080 × 1920, top-left origin): the main menu, the
/// play screen, the level-complete and level-fail screens and the settings panels, with their controllers,
/// and binds their own controls (buttons, sliders, switches, the level field) to their handlers.
/// On the play screen everything sits above y 520 or below y 1650: the board and the slot bar own the middle.
/// </summary>
public static class ScreenLayout
{
    public const float Width = Canvas.ReferenceWidth;
    public const float Height = Canvas.ReferenceHeight;

    /// <summary>The band of the play screen kept clear for the board and the slot bar under it.</summary>
    public const float BoardTop = 520f;
    public const float BoardBottom = 1650f;

    /// <summary>Seconds the play screen stays after a completed or failed level.</summary>
    public const float ResultScreenDelay = 1.2f;

    public const string GameName = "SumStack";

    // Slider ranges: wide enough for the saved defaults (free angles 70, 0, 0) and the target rig's offsets.
    public static readonly Vector2 PositionRange = new(-30f, 30f);
    public static readonly Vector2 TiltRange = new(0f, 90f);
    public static readonly Vector2 TurnRange = new(-180f, 180f);
    public static readonly Vector2 SpeedRange = new(0f, 10f);

    private const int ScreenDepth = 0;
    private const int PanelDepth = 100;

    /// <summary>
    /// Makes every screen under one root. The main menu shows first and every other screen is hidden until
    /// the game state asks for it. The scene still gives <see cref="CameraSettings"/> its camera and behaviour,
    /// and <see cref="AbilityManager.AbilitySlotContainer"/> the returned row.
    /// </summary>
    public static ScreenSet Build(Scene scene, Transform? parent = null)
    {
        var root = scene.CreateObject("Screens", parent);

        var mainMenu = Screen(scene, root, "MainMenuCanvas");
        BuildMainMenu(mainMenu);
        mainMenu.SetActive(true);

        var play = Screen(scene, root, "GamePlayCanvas");
        var caption = Text(play, "LevelNumberText", new(240, 52, 600, 110), "LEVEL 1", 76, ScreenPalette.Ink, bold: true);
        var settingsButton = Button(play, "SettingsButton", new(36, 58, 190, 100), "Settings", ScreenPalette.Teal, 36);
        var reloadButton = Button(play, "ReloadButton", new(854, 58, 190, 100), "Reload", ScreenPalette.Teal, 36);
        Image(play, "SumPanel", new(330, 196, 420, 262), ScreenPalette.PanelSoft, 0.3f);
        Image(play, "SumRing", new(330, 196, 420, 262), ScreenPalette.TealLight.WithAlpha(0.55f), 0.3f, outline: 5f);
        var sumText = Text(play, "SumText", new(330, 206, 420, 240), "0", 200, ScreenPalette.Ink, bold: true);
        Text(play, "SumHint", new(330, 462, 420, 48), "MAKE 21", 34, ScreenPalette.Muted, bold: true);
        var row = BuildAbilityRow(play);

        var complete = Screen(scene, root, "StageCompleteCanvas");
        var nextButton = BuildResultScreen(complete, "LEVEL COMPLETE", "The board is clear.", ScreenPalette.Amber, "NEXT", ScreenPalette.Teal);

        var fail = Screen(scene, root, "StageFailCanvas");
        var retryButton = BuildResultScreen(fail, "LEVEL FAILED", "The slot bar filled up without 21.", ScreenPalette.Coral, "RETRY", ScreenPalette.Amber);

        var settingsPanel = Screen(scene, root, "SettingsPanel");
        var cameraPanel = Screen(scene, root, "CameraSettingsPanel");
        var controlPanel = Screen(scene, root, "ControlSettingsPanel");

        var ui = root.AddComponent<UIManager>();
        ui.MainMenuCanvas = mainMenu;
        ui.GamePlayCanvas = play;
        ui.StageCompleteCanvas = complete;
        ui.StageFailCanvas = fail;
        ui.LevelNumberText = caption;
        ui.waitForLevelCompleteOrFail = ResultScreenDelay;
        reloadButton.Clicked += ui.OnReloadButtonClicked;

        var sum = root.AddComponent<GamePlayCanvasController>();
        sum.SumText = sumText;

        var stageComplete = root.AddComponent<StageCompleteController>();
        nextButton.Clicked += stageComplete.OnLevelCompleteNextButtonClicked;
        var stageFail = root.AddComponent<StageFailController>();
        retryButton.Clicked += stageFail.OnLevelFailRetryButtonClicked;

        var settings = root.AddComponent<SettingsPanelController>();
        settings.GamePlayCanvas = play;
        settings.SettingsPanel = settingsPanel;
        settings.CameraSettingsPanel = cameraPanel;
        settings.ControlSettingsPanel = controlPanel;
        settingsButton.Clicked += settings.OnSettingsButtonClicked;

        var set = new ScreenSet();
        BuildSettingsPanel(settingsPanel, settings, set);
        var camera = BuildCameraPanel(cameraPanel, settings, out var cameraBack);
        var control = BuildControlPanel(controlPanel, settings, out var controlBack, out var speedReset);

        var keys = root.AddComponent<KeyboardShortcuts>();
        keys.Settings = settings;
        keys.SettingsButton = settingsButton;
        keys.NextButton = nextButton;
        keys.RetryButton = retryButton;
        keys.UndoAbility = row.UndoAbility;
        keys.RefreshAbility = row.RefreshAbility;

        var sounds = root.AddComponent<SoundFeedback>();
        var notice = Child(root, "ProblemNotice").AddComponent<ProblemNotice>();

        set.Root = root;
        set.MainMenuCanvas = mainMenu;
        set.GamePlayCanvas = play;
        set.StageCompleteCanvas = complete;
        set.StageFailCanvas = fail;
        set.SettingsPanel = settingsPanel;
        set.CameraSettingsPanel = cameraPanel;
        set.ControlSettingsPanel = controlPanel;
        set.UIManager = ui;
        set.SumDisplay = sum;
        set.StageComplete = stageComplete;
        set.StageFail = stageFail;
        set.Settings = settings;
        set.CameraSettings = camera;
        set.ControlSettings = control;
        set.AbilityRow = row;
        set.Keys = keys;
        set.Sounds = sounds;
        set.Notice = notice;
        set.LevelCaption = caption;
        set.SumText = sumText;
        set.SettingsButton = settingsButton;
        set.ReloadButton = reloadButton;
        set.NextButton = nextButton;
        set.RetryButton = retryButton;
        set.CameraBackButton = cameraBack;
        set.ControlBackButton = controlBack;
        set.SpeedResetButton = speedReset;
        return set;
    }

    private static void BuildMainMenu(SceneObject menu)
    {
        Image(menu, "Backdrop", new(0, 0, Width, Height), ScreenPalette.Backdrop, 0f);
        Text(menu, "GameName", new(0, 470, Width, 190), GameName, 160, ScreenPalette.Amber, bold: true);
        Text(menu, "Tagline", new(0, 680, Width, 70), "Make 21. Clear the board.", 48, ScreenPalette.Muted);

        // Three cards as a hint of what the board holds.
        CardSketch(menu, "CardA", 255, -6f, "+7", ScreenPalette.Teal);
        CardSketch(menu, "CardB", 465, 0f, "x3", ScreenPalette.Amber);
        CardSketch(menu, "CardC", 675, 6f, "-2", ScreenPalette.Coral);

        var tap = Text(menu, "TapToPlay", new(0, 1330, Width, 100), "tap to play", 72, ScreenPalette.Ink, bold: true);
        tap.ColorTo(ScreenPalette.Ink.WithAlpha(0.35f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Text(menu, "EnterHint", new(0, 1440, Width, 56), "or press Enter", 36, ScreenPalette.Muted);
    }

    private static void CardSketch(SceneObject menu, string name, float x, float lift, string face, Color color)
    {
        Image(menu, name + "Shadow", new(x + 8, 868 + lift, 150, 200), new Color(0f, 0f, 0f, 0.35f), 0.16f);
        Image(menu, name, new(x, 858 + lift, 150, 200), color, 0.16f);
        Text(menu, name + "Face", new(x, 900 + lift, 150, 110), face, 76, ScreenPalette.Night, bold: true);
    }

    private static AbilitySlotContainer BuildAbilityRow(SceneObject play)
    {
        var rowObject = Child(play, "AbilityRow");
        var group = rowObject.AddComponent<ControlGroup>();
        var row = rowObject.AddComponent<AbilitySlotContainer>();
        row.CanvasGroup = group;
        row.RefreshAbility = AbilityButton(rowObject, SpecialAbility.Refresh, 115, "REFRESH", "R", ScreenPalette.Teal);
        row.UndoAbility = AbilityButton(rowObject, SpecialAbility.Undo, 415, "UNDO", "U", ScreenPalette.Coral);
        row.JokerAbility = AbilityButton(rowObject, SpecialAbility.Joker, 715, "JOKER", string.Empty, ScreenPalette.Violet);
        return row;
    }

    private static AbilitySlotItem AbilityButton(SceneObject row, SpecialAbility ability, float x, string name, string key, Color color)
    {
        const float y = 1676f, w = 250f, h = 168f;
        var slot = Child(row, ability + "Ability");
        slot.SetActive(false);

        // Drawn in order: body, face, ability picture and name; the lock covers them; the badge on top.
        var button = Button(slot, "Button", new(x, y, w, h), string.Empty, ScreenPalette.Amber, 40);
        var face = Image(slot, "ButtonImage", new(x + 8, y + 8, w - 16, h - 16), ScreenPalette.Panel, 0.25f);
        var picture = Image(slot, "SpecialAbilitySprite", new(x + 20, y + 20, w - 40, h - 40), color, 0.25f);
        var label = Text(slot, "Name", new(x + 20, y + 46, w - 40, 76), name, 42, ScreenPalette.Night, bold: true);
        var locked = Image(slot, "LockedSprite", new(x + 8, y + 8, w - 16, h - 16), ScreenPalette.Locked, 0.25f);
        var required = Text(slot, "RequiredLevelText", new(x, y + 46, w, 76), AbilitySlotItem.RequiredLevelPrefix, 54, ScreenPalette.LockedInk, bold: true);
        var badge = Image(slot, "UsableAmountBackgroundImage", new(x + w - 56, y - 22, 72, 72), ScreenPalette.Amber, 1f);
        var count = Text(slot, "UsableAmountText", new(x + w - 56, y - 14, 72, 56), string.Empty, 42, ScreenPalette.Night, bold: true);
        if (key.Length > 0)
        {
            Text(slot, "KeyHint", new(x, y + h + 8, w, 44), key, 32, ScreenPalette.Muted, bold: true);
        }

        var item = slot.AddComponent<AbilitySlotItem>();
        item.SpecialAbility = ability;
        item.Button = button;
        item.ButtonImage = face;
        item.SpecialAbilitySprite = picture;
        item.LockedSprite = locked;
        item.RequiredLevelText = required;
        item.UsableAmountBackgroundImage = badge;
        item.UsableAmountText = count;
        button.Clicked += item.OnClick;

        var look = slot.AddComponent<AbilityButtonLook>();
        look.Item = item;
        look.Face = picture;
        look.Label = label;

        // Locked until the abilities say otherwise.
        item.SetActiveSpecialSkill(false);
        slot.SetActive(true);
        return item;
    }

    private static ButtonWidget BuildResultScreen(SceneObject screen, string title, string subtitle, Color titleColor, string buttonLabel, Color buttonColor)
    {
        Blocker(screen, "Dim", ScreenPalette.Dim);
        Image(screen, "Panel", new(120, 600, 840, 680), ScreenPalette.Panel, 0.12f);
        Image(screen, "Accent", new(220, 636, 640, 10), titleColor, 0.5f);
        Text(screen, "Title", new(120, 680, 840, 120), title, 88, titleColor, bold: true);
        Text(screen, "Subtitle", new(140, 810, 800, 70), subtitle, 44, ScreenPalette.Ink);
        var button = Button(screen, "MainButton", new(290, 990, 500, 160), buttonLabel, buttonColor, 76);
        Text(screen, "EnterHint", new(290, 1170, 500, 50), "Enter", 32, ScreenPalette.Muted);
        return button;
    }

    private static void BuildSettingsPanel(SceneObject panel, SettingsPanelController settings, ScreenSet set)
    {
        PanelFrame(panel, "SETTINGS");

        Text(panel, "SoundCaption", new(120, 330, 520, 110), "Sound", 58, ScreenPalette.Ink, TextAlign.Left);
        var (sound, soundButton) = Switch<ToggleButtonAudio>(panel, "SoundToggle", 330);
        Text(panel, "VibrationCaption", new(120, 480, 520, 110), "Vibration", 58, ScreenPalette.Ink, TextAlign.Left);
        var (vibration, vibrationButton) = Switch<ToggleButtonVibration>(panel, "VibrationToggle", 480);

        Text(panel, "LevelCaption", new(120, 630, 520, 110), "Start level", 58, ScreenPalette.Ink, TextAlign.Left);
        var fieldObject = Child(panel, "LevelNumberField");
        var field = fieldObject.AddComponent<TextFieldWidget>();
        field.Rect = new(680, 630, 280, 110);
        field.Depth = PanelDepth;
        field.FontSize = 56;
        field.CharacterLimit = 5;
        field.Placeholder = "1";
        var levelField = fieldObject.AddComponent<InputFieldLevelNumber>();
        field.ValueChanged += levelField.OnValueChanged;
        Text(panel, "LevelHint", new(120, 748, 840, 50), "The typed level loads when the settings close", 32, ScreenPalette.Muted, TextAlign.Left);

        var cameraButton = Button(panel, "CameraButton", new(120, 880, 400, 130), "Camera", ScreenPalette.Teal, 54);
        var controlsButton = Button(panel, "ControlsButton", new(560, 880, 400, 130), "Controls", ScreenPalette.Teal, 54);
        var resetButton = Button(panel, "ResetGameButton", new(120, 1050, 840, 130), "Reset game", ScreenPalette.Coral, 54);
        var closeButton = CloseButton(panel, "CLOSE", "Esc");

        cameraButton.Clicked += settings.OnCameraSettingsButtonClicked;
        controlsButton.Clicked += settings.OnControlSettingsButtonClicked;
        resetButton.Clicked += settings.OnResetGameButtonClicked;
        closeButton.Clicked += settings.OnSettingsButtonClosed;
        set.SoundSwitch = sound;
        set.SoundButton = soundButton;
        set.VibrationSwitch = vibration;
        set.VibrationButton = vibrationButton;
        set.LevelField = levelField;
        set.LevelFieldWidget = field;
        set.CameraButton = cameraButton;
        set.ControlsButton = controlsButton;
        set.ResetGameButton = resetButton;
        set.SettingsCloseButton = closeButton;
    }

    private static (T Toggle, ButtonWidget Button) Switch<T>(SceneObject panel, string name, float y)
        where T : ToggleButtonBase, new()
    {
        var switchObject = Child(panel, name);
        var rect = new Vector4(700, y + 10, 260, 90);
        var image = Image(switchObject, "Image", rect, ScreenPalette.SwitchOn, 0.5f);
        var text = Text(switchObject, "Text", rect + new Vector4(0, 8, 0, -16), "ON", 52, ScreenPalette.Ink, bold: true);

        // The button only takes the click; the image and text are the switch's look.
        var button = Button(switchObject, "Button", rect, string.Empty, Color.Clear, 40);
        var toggle = switchObject.AddComponent<T>();
        toggle.OnColor = ScreenPalette.SwitchOn;
        toggle.OffColor = ScreenPalette.SwitchOff;
        toggle.image = image;
        toggle._text = text;
        button.Clicked += toggle.Toggle;
        return (toggle, button);
    }

    private static CameraSettings BuildCameraPanel(SceneObject panel, SettingsPanelController settings, out ButtonWidget back)
    {
        PanelFrame(panel, "CAMERA");
        var camera = panel.AddComponent<CameraSettings>();
        camera.CameraPosX = SliderRow(panel, "CameraPosX", 0, "Position X", PositionRange, camera.OnCameraPosXUpdate);
        camera.CameraPosY = SliderRow(panel, "CameraPosY", 1, "Position Y", PositionRange, camera.OnCameraPosYUpdate);
        camera.CameraPosZ = SliderRow(panel, "CameraPosZ", 2, "Position Z", PositionRange, camera.OnCameraPosZUpdate);
        camera.CameraRotX = SliderRow(panel, "CameraRotX", 3, "Angle X", TiltRange, camera.OnCameraRotXUpdate);
        camera.CameraRotY = SliderRow(panel, "CameraRotY", 4, "Angle Y", TurnRange, camera.OnCameraRotYUpdate);
        camera.CameraRotZ = SliderRow(panel, "CameraRotZ", 5, "Angle Z", TurnRange, camera.OnCameraRotZUpdate);
        back = CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnCameraSettingsPanelClosed;
        return camera;
    }

    private static ControlSettings BuildControlPanel(SceneObject panel, SettingsPanelController settings, out ButtonWidget back, out ButtonWidget reset)
    {
        PanelFrame(panel, "CONTROLS");
        var control = panel.AddComponent<ControlSettings>();
        control.PlayerSpeedSliderBinder = SliderRow(panel, "PlayerSpeed", 0, "Speed", SpeedRange, control.OnPlayerSpeedChanged);
        reset = Button(panel, "SpeedResetButton", new(290, 560, 500, 130), "Reset", ScreenPalette.Coral, 54);
        reset.Clicked += control.OnResetButtonClicked;
        back = CloseButton(panel, "BACK", "Esc");
        back.Clicked += settings.OnControllSettingsPanelClosed;
        return control;
    }

    private static SliderBinder SliderRow(SceneObject panel, string name, int index, string caption, Vector2 range, Action<float> handler)
    {
        float y = 320 + (index * 185);
        var rowObject = Child(panel, name);
        var nameText = Text(rowObject, "Caption", new(120, y, 560, 70), caption, 50, ScreenPalette.Ink, TextAlign.Left);
        var valueText = Text(rowObject, "Value", new(680, y, 280, 70), string.Empty, 50, ScreenPalette.Amber, TextAlign.Right, bold: true);
        var sliderObject = Child(rowObject, "Slider");
        var slider = sliderObject.AddComponent<SliderWidget>();
        slider.Rect = new(120, y + 88, 840, 64);
        slider.Depth = PanelDepth;
        slider.MinValue = range.X;
        slider.MaxValue = range.Y;
        slider.TrackColor = ScreenPalette.Track;
        slider.FillColor = ScreenPalette.Teal;

        // Ranges and captions come from here; the binder's Init is not used, so nothing is written to
        // the settings before the panel opens and shows the stored values.
        var binder = rowObject.AddComponent<SliderBinder>();
        binder.slider = slider;
        binder.nameText = nameText;
        binder.valueText = valueText;
        slider.ValueChanged += binder.ValueChange;
        slider.ValueChanged += handler;
        return binder;
    }

    private static void PanelFrame(SceneObject panel, string title)
    {
        Blocker(panel, "Background", ScreenPalette.Night);
        Image(panel, "Card", new(60, 90, 960, 1740), ScreenPalette.Panel, 0.05f);
        Text(panel, "Title", new(0, 130, Width, 120), title, 96, ScreenPalette.Amber, bold: true);
        Image(panel, "TitleRule", new(390, 262, 300, 6), ScreenPalette.Teal, 0.5f);
    }

    private static ButtonWidget CloseButton(SceneObject panel, string label, string hint)
    {
        var button = Button(panel, "CloseButton", new(290, 1590, 500, 140), label, ScreenPalette.Amber, 64);
        button.LabelColor = ScreenPalette.Night;
        Text(panel, "CloseHint", new(290, 1740, 500, 50), hint, 32, ScreenPalette.Muted);
        return button;
    }

    /// <summary>A screen root, hidden while it is filled so that no component on it wakes before its fields are set.</summary>
    private static SceneObject Screen(Scene scene, SceneObject root, string name)
    {
        var screen = scene.CreateObject(name, root.Transform);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A full-canvas backdrop that takes presses, so a press beside the controls of a panel or result
    /// screen never reaches the board behind it. It sits just under the screen's own controls.
    /// </summary>
    private static void Blocker(SceneObject screen, string name, Color color)
    {
        // The picture is an image; the press-taker is a clear button, so it has no pressed look.
        var look = Image(screen, name, new(0, 0, Width, Height), color, 0f);
        look.Depth--;
        var blocker = Button(screen, name + "Blocker", new(0, 0, Width, Height), string.Empty, Color.Clear, 40);
        blocker.Depth--;
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent.Transform);

    private static TextWidget Text(SceneObject parent, string name, Vector4 rect, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var widget = Child(parent, name).AddComponent<TextWidget>();
        widget.Rect = rect;
        widget.Text = text;
        widget.FontSize = size;
        widget.Color = color;
        widget.Align = align;
        widget.Bold = bold;
        widget.Depth = Depth(parent);
        return widget;
    }

    private static ImageWidget Image(SceneObject parent, string name, Vector4 rect, Color color, float roundness, float outline = 0f)
    {
        var widget = Child(parent, name).AddComponent<ImageWidget>();
        widget.Rect = rect;
        widget.Color = color;
        widget.Roundness = roundness;
        widget.Outline = outline;
        widget.Depth = Depth(parent);
        return widget;
    }

    private static ButtonWidget Button(SceneObject parent, string name, Vector4 rect, string label, Color color, float size)
    {
        var widget = Child(parent, name).AddComponent<ButtonWidget>();
        widget.Rect = rect;
        widget.Label = label;
        widget.Color = color;
        widget.FontSize = size;
        widget.LabelColor = ScreenPalette.Ink;
        widget.Depth = Depth(parent);
        return widget;
    }

    // The settings panels lie above everything else that may share the canvas.
    private static int Depth(SceneObject parent)
    {
        for (var t = parent.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name is "SettingsPanel" or "CameraSettingsPanel" or "ControlSettingsPanel")
            {
                return PanelDepth;
            }
        }

        return ScreenDepth;
    }

}
