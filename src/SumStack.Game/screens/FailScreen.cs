/// <summary>The screen a failed level shows: what went wrong, the moves and the time; Restart and Menu.</summary>
public sealed class FailScreen : IStackScreen
{
    public required SceneObject Root { get; init; }

    public required TextWidget Title { get; init; }

    public required TextWidget Result { get; init; }

    public required ButtonWidget RetryButton { get; init; }

    public required ButtonWidget MenuButton { get; init; }

    /// <summary>"Show a way", offered when a position of this play could still be won.</summary>
    public required ButtonWidget ShowAWayButton { get; init; }

    /// <summary>"Undo last card", offered while an Undo use is left.</summary>
    public required FailUndoOffer UndoOffer { get; init; }

    public Widget? FirstFocus => RetryButton;

    /// <summary>Esc steps back from the result to the main menu, as Menu does.</summary>
    public void OnEscape() => MenuButton.Click();

    public static FailScreen Build(ScreenBuilder screens) => screens.Filled("StageFailCanvas", show: false, screen =>
    {
        var title = ResultFrame.Build(screen, "LEVEL FAILED", ScreenPalette.Coral, panelHeight: 1170);
        screen.Text("Subtitle", Place.Middle(new(140, 700, 800, 70)), "The slot bar filled up without 21.", 44, ScreenPalette.Ink);
        var result = screen.Text("Result", Place.Middle(new(140, 800, 800, 60)), string.Empty, 44, ScreenPalette.Muted);
        var retry = ResultFrame.MainButton(screen, MenuController.RestartLabel, ScreenPalette.Amber, 1110);
        var undo = FailUndoOffer.Build(screen);
        var menu = ResultFrame.SmallButton(screen, "MenuButton", new(170, 1510, 350, 100), "MENU");
        var showAWay = ResultFrame.SmallButton(screen, "ShowAWayButton", new(560, 1510, 350, 100), ShowAWay.Label);
        showAWay.SceneObject.SetActive(false);
        var enterHint = EnterHint.Build(screen, Place.Middle(new(290, 1648, 500, 64)), "restart");
        ResultFrame.Reflows(screen, enterHint.Hint!);
        return new FailScreen { Root = screen.Root, Title = title, Result = result, RetryButton = retry, MenuButton = menu, UndoOffer = undo, ShowAWayButton = showAWay };
    });

    /// <summary>
    /// Writes only the title and the result line; the undo offer decides for itself whether to
    /// appear.
    /// </summary>
    public void Show(LevelResult result)
    {
        Title.Text = result.Daily ? "DAILY PUZZLE FAILED" : "LEVEL " + result.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FAILED";
        Result.Text = CompleteScreen.Moves(result.Moves) + "  ·  " + ResultFrame.Clock(result.Seconds);
    }
}
