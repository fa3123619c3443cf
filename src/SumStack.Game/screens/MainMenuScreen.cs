/// <summary>The main menu: the game's name, a hint of the board, and the invitation to play.</summary>
public sealed class MainMenuScreen
{
    public const string GameName = "SumStack";

    public required SceneObject Root { get; init; }

    public required ButtonWidget HowToPlayButton { get; init; }

    public static MainMenuScreen Build(ScreenBuilder screens) => screens.Filled("MainMenuCanvas", show: true, menu =>
    {
        menu.Image("Backdrop", WidgetPlacement.Fill, ScreenPalette.Backdrop, 0f);
        menu.Text("GameName", Place.Middle(new(0, 470, 1080, 190)), GameName, 160, ScreenPalette.Amber, bold: true);
        menu.Text("Tagline", Place.Middle(new(0, 680, 1080, 70)), "Make 21. Clear the board.", 48, ScreenPalette.Muted);

        // Three cards as a hint of what the board holds.
        CardSketch(menu, "CardA", 255, -6f, "+7", ScreenPalette.Teal);
        CardSketch(menu, "CardB", 465, 0f, "x3", ScreenPalette.Amber);
        CardSketch(menu, "CardC", 675, 6f, "-2", ScreenPalette.Coral);

        var tap = menu.Text("TapToPlay", Place.Middle(new(0, 1330, 1080, 100)), "Click to play", 72, ScreenPalette.Ink, bold: true);
        tap.ColorTo(ScreenPalette.Ink.WithAlpha(0.35f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        menu.Text("EnterHint", Place.Middle(new(0, 1440, 1080, 56)), "or press Enter", 36, ScreenPalette.Muted);
        var howToPlay = menu.Button("HowToPlayButton", Place.Middle(new(340, 1560, 400, 110)), "How to play", ScreenPalette.Teal, 44);
        return new MainMenuScreen { Root = menu.Root, HowToPlayButton = howToPlay };
    });

    private static void CardSketch(ScreenBuilder menu, string name, float x, float lift, string face, Color color)
    {
        menu.Image(name + "Shadow", Place.Middle(new(x + 8, 868 + lift, 150, 200)), new Color(0f, 0f, 0f, 0.35f), 0.16f);
        menu.Image(name, Place.Middle(new(x, 858 + lift, 150, 200)), color, 0.16f);
        menu.Text(name + "Face", Place.Middle(new(x, 900 + lift, 150, 110)), face, 76, ScreenPalette.Night, bold: true);
    }
}
