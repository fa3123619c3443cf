/// <summary>
/// The main menu: the game's name, a hint of the board, and the way in: Continue (naming the level it
/// continues), Levels, the daily puzzle, How to play, Statistics, Settings and, where the program can close
/// itself, Quit. A press beside the buttons does nothing.
/// </summary>
public sealed class MainMenuScreen : IStackScreen
{
    public const string GameName = "SumStack";

    public required SceneObject Root { get; init; }

    public required ButtonWidget ContinueButton { get; init; }

    public required ButtonWidget LevelsButton { get; init; }

    public required ButtonWidget DailyButton { get; init; }

    public required ButtonWidget HowToPlayButton { get; init; }

    public required ButtonWidget StatisticsButton { get; init; }

    public required ButtonWidget SettingsButton { get; init; }

    /// <summary>None where the program cannot close itself.</summary>
    public required ButtonWidget? QuitButton { get; init; }

    /// <summary>What the main menu tells the player when no level can be played; empty otherwise.</summary>
    public required TextWidget Message { get; init; }

    public static MainMenuScreen Build(ScreenBuilder screens, bool canQuit) => screens.Filled("MainMenuCanvas", show: true, menu =>
    {
        menu.Blocker("Backdrop", ScreenPalette.Backdrop);
        menu.Text("GameName", Place.Middle(new(0, 170, 1080, 190)), GameName, 160, ScreenPalette.Amber, bold: true);
        menu.Text("Tagline", Place.Middle(new(0, 370, 1080, 70)), "Make 21. Clear the board.", 48, ScreenPalette.Muted);

        // Three cards as a hint of what the board holds.
        CardSketch(menu, "CardA", -210, -6f, "+7", ScreenPalette.Teal);
        CardSketch(menu, "CardB", 0, 0f, "x3", ScreenPalette.Amber);
        CardSketch(menu, "CardC", 210, 6f, "-2", ScreenPalette.Coral);

        var continueButton = menu.Button("ContinueButton", Place.Middle(new(220, 760, 640, 170)), "CONTINUE", ScreenPalette.Amber, 64);
        continueButton.LabelColor = ScreenPalette.Night;
        var levels = MenuButton(menu, "LevelsButton", 0, "LEVELS");
        var daily = MenuButton(menu, "DailyButton", 1, "DAILY PUZZLE");
        var howTo = MenuButton(menu, "HowToPlayButton", 2, "HOW TO PLAY");
        var statistics = HalfButton(menu, "StatisticsButton", 3, left: true, "STATISTICS");
        var settings = HalfButton(menu, "SettingsButton", 3, left: false, "SETTINGS");
        var quit = canQuit ? MenuButton(menu, "QuitButton", 4, "QUIT", ScreenPalette.Locked) : null;
        var message = menu.Text("LevelLoadMessage", Place.Middle(new(40, 1790, 1000, 60)), string.Empty, 38, ScreenPalette.Coral, bold: true);
        var enterHint = EnterHint.Build(menu, Place.Middle(new(0, 1848, 1080, 64)), "continue");

        // The buttons reflow with the interface size above the message line; the name and the cards keep their places.
        PanelReflow.Attach(menu.Root, 760, 1780);
        enterHint.Call(continueButton, "continue");
        enterHint.Call(daily, "daily puzzle");
        menu.Text("Version", Place.Hung(Vector2.One, new(780, 1848, 280, 64)), "v" + GameVersion.Text, ScreenText.Smallest, ScreenPalette.Muted, TextAlign.Right);
        return new MainMenuScreen
        {
            Root = menu.Root,
            ContinueButton = continueButton,
            LevelsButton = levels,
            DailyButton = daily,
            HowToPlayButton = howTo,
            StatisticsButton = statistics,
            SettingsButton = settings,
            QuitButton = quit,
            Message = message,
        };
    });

    public Widget? FirstFocus => ContinueButton;

    /// <summary>The first screen: nothing to step back to.</summary>
    public void OnEscape()
    {
    }

    /// <summary>Writes the level Continue goes to on its label.</summary>
    public void ShowContinueLevel(int levelNumber) =>
        ContinueButton.Label = "CONTINUE  ·  LEVEL " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A button the game cannot use yet: greyed, not pressable, its label saying why.</summary>
    public static void ShowUnavailable(ButtonWidget button, string label)
    {
        button.Interactable = false;
        button.Color = ScreenPalette.Locked;
        button.LabelColor = ScreenPalette.LockedInk;
        button.Label = label;
    }

    private static ButtonWidget MenuButton(ScreenBuilder menu, string name, int row, string label, Color? color = null)
    {
        float top = 960 + (row * 150);
        return menu.Button(name, Place.Middle(new(220, top, 640, 124)), label, color ?? ScreenPalette.Teal, 52);
    }

    private static ButtonWidget HalfButton(ScreenBuilder menu, string name, int row, bool left, string label)
    {
        float top = 960 + (row * 150);
        float x = left ? 220 : 550;
        return menu.Button(name, Place.Middle(new(x, top, 310, 124)), label, ScreenPalette.Teal, 44);
    }

    private static void CardSketch(ScreenBuilder menu, string name, float centre, float lift, string face, Color color)
    {
        float x = 465 + centre;
        menu.Image(name + "Shadow", Place.Middle(new(x + 8, 478 + lift, 150, 200)), new Color(0f, 0f, 0f, 0.35f), 0.16f);
        menu.Image(name, Place.Middle(new(x, 468 + lift, 150, 200)), color, 0.16f);
        menu.Text(name + "Face", Place.Middle(new(x, 510 + lift, 150, 110)), face, 76, ScreenPalette.Night, bold: true);
    }
}
