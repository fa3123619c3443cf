/// <summary>The screen a failed level shows: what went wrong, the cards played and the time; Retry and Menu.</summary>
public sealed class FailScreen
{
    public required SceneObject Root { get; init; }

    public required TextWidget Title { get; init; }

    public required TextWidget Result { get; init; }

    public required ButtonWidget RetryButton { get; init; }

    public required ButtonWidget MenuButton { get; init; }

    public static FailScreen Build(ScreenBuilder screens) => screens.Filled("StageFailCanvas", show: false, screen =>
    {
        var title = ResultFrame.Build(screen, "LEVEL FAILED", ScreenPalette.Coral);
        screen.Text("Subtitle", Place.Middle(new(140, 700, 800, 70)), "The slot bar filled up without 21.", 44, ScreenPalette.Ink);
        var result = screen.Text("Result", Place.Middle(new(140, 800, 800, 60)), string.Empty, 44, ScreenPalette.Muted);
        var retry = ResultFrame.MainButton(screen, "RETRY", ScreenPalette.Amber, 1110);
        var menu = ResultFrame.SmallButton(screen, "MenuButton", new(365, 1300, 350, 110), "MENU");
        screen.Text("EnterHint", Place.Middle(new(290, 1480, 500, 44)), "Enter: retry", 32, ScreenPalette.Muted);
        return new FailScreen { Root = screen.Root, Title = title, Result = result, RetryButton = retry, MenuButton = menu };
    });

    public void Show(LevelResult result)
    {
        Title.Text = "LEVEL " + result.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FAILED";
        Result.Text = CompleteScreen.Moves(result.Moves) + "  ·  " + ResultFrame.Clock(result.Seconds);
    }
}
