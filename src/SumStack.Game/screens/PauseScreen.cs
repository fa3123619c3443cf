/// <summary>The pause menu over the board: Resume, Restart, How to play, Settings, Main menu and, where the program can close itself, Quit.</summary>
public sealed class PauseScreen : IStackScreen
{
    public required SceneObject Root { get; init; }

    public required ButtonWidget ResumeButton { get; init; }

    public required ButtonWidget RestartButton { get; init; }

    public required ButtonWidget HowToPlayButton { get; init; }

    public required ButtonWidget SettingsButton { get; init; }

    public required ButtonWidget MainMenuButton { get; init; }

    /// <summary>
    /// Null when Build is told the program can't quit, so wiring has to test it before adding a
    /// handler; the other buttons exist either way.
    /// </summary>
    public required ButtonWidget? QuitButton { get; init; }

    /// <summary>"Show a way", there only while a dead end is shown and a way is known.</summary>
    public required ButtonWidget ShowAWayButton { get; init; }

    public Widget? FirstFocus => ResumeButton;

    public void OnEscape() => ResumeButton.Click();

    public static PauseScreen Build(ScreenBuilder screens, bool canQuit) => screens.Filled("PauseCanvas", show: false, screen =>
    {
        screen.Blocker("Backdrop", ScreenPalette.Backdrop);
        var panel = screen.Image("Panel", Place.Middle(new(170, 330, 740, 1400)), ScreenPalette.Panel, 0.06f);
        screen.Text("Title", Place.Middle(new(170 + PanelFrame.TitleMargin, 380, 740 - (2 * PanelFrame.TitleMargin), 120)), "PAUSED", 96, ScreenPalette.Amber, bold: true);
        var resume = Row(screen, "ResumeButton", 0, "RESUME", ScreenPalette.Amber);
        resume.LabelColor = ScreenPalette.Night;
        var restart = Row(screen, "RestartButton", 1, MenuController.RestartLabel, ScreenPalette.Teal);
        var howTo = Row(screen, "HowToPlayButton", 2, "HOW TO PLAY", ScreenPalette.Teal);
        var settings = Row(screen, "SettingsButton", 3, "SETTINGS", ScreenPalette.Teal);
        var menu = Row(screen, "MainMenuButton", 4, "MAIN MENU", ScreenPalette.Teal);
        var showAWay = Row(screen, "ShowAWayButton", 5, ShowAWay.Label, ScreenPalette.Teal);
        showAWay.SceneObject.SetActive(false);
        // Quit's own row is the one under Show a way; at 100 % it moves up into Show a way's while that is not offered.
        var quit = canQuit ? Row(screen, "QuitButton", 6, "QUIT", ScreenPalette.Locked) : null;
        var escHint = screen.Text("EscHint", Place.Middle(new(170, 1732, 740, 60)), "Esc: resume", 32, ScreenPalette.Muted);
        // The title is the first row, so that grown the rows may rise into the room above the panel.
        PanelReflow.Attach(screen.Root, 380, 1792, escHint).Behind(panel).Reaching(150, 60, 960);
        if (quit is not null)
        {
            var last = screen.Root.AddComponent<PauseQuitRow>();
            last.Quit = quit;
            last.Above = showAWay;
        }

        return new PauseScreen
        {
            Root = screen.Root,
            ResumeButton = resume,
            RestartButton = restart,
            HowToPlayButton = howTo,
            SettingsButton = settings,
            MainMenuButton = menu,
            QuitButton = quit,
            ShowAWayButton = showAWay,
        };
    });

    private static ButtonWidget Row(ScreenBuilder screen, string name, int index, string label, Color color) =>
        screen.Button(name, RowPlace(index), label, color, 54);

    internal static WidgetPlacement RowPlace(int index) => Place.Middle(new(250, 560 + (index * 160), 580, 130));
}
