/// <summary>
/// The screen a completed level shows: the stars and the rule that gives them, the moves (as the rules
/// count them: a card taken back stays counted) and the time, the best so far and "New best" when this
/// was one; Next, Replay and Menu.
/// </summary>
public sealed class CompleteScreen : IStackScreen
{
    /// <summary>
    /// Built inactive; whoever shows a finished level calls Show to fill in the texts and activates
    /// this root.
    /// </summary>
    public required SceneObject Root { get; init; }

    public required TextWidget Title { get; init; }

    public required StarsRow Stars { get; init; }

    public required TextWidget Result { get; init; }

    public required TextWidget Best { get; init; }

    /// <summary>
    /// The wording is fixed at build time; Show only switches this widget's scene object on or off.
    /// </summary>
    public required TextWidget NewBest { get; init; }

    public required ButtonWidget NextButton { get; init; }

    public required ButtonWidget ReplayButton { get; init; }

    public required ButtonWidget MenuButton { get; init; }

    /// <summary>Copies the daily puzzle's result; hidden for other levels.</summary>
    public required ButtonWidget ShareButton { get; init; }

    public Widget? FirstFocus => NextButton;

    /// <summary>Esc steps back from the result to the main menu, as Menu does (the next level waits behind it).</summary>
    public void OnEscape() => MenuButton.Click();

    public static CompleteScreen Build(ScreenBuilder screens) => screens.Filled("StageCompleteCanvas", show: false, screen =>
    {
        var title = ResultFrame.Build(screen, "LEVEL COMPLETE", ScreenPalette.Amber, panelHeight: 1120);
        var stars = StarsRow.Build(screen, "Stars", new(330, 670, 420, 130), 120);
        var rule = screen.Text("StarRule", Place.Middle(new(140, 800, 800, 124)), StarRule.OnTwoLines, ScreenText.Smallest, ScreenPalette.Muted);
        var result = screen.Text("Result", Place.Middle(new(140, 928, 800, 64)), string.Empty, 50, ScreenPalette.Ink, bold: true);
        var best = screen.Text("Best", Place.Middle(new(140, 994, 800, 64)), string.Empty, ScreenText.Smallest, ScreenPalette.Muted);
        var newBest = screen.Text("NewBest", Place.Middle(new(340, 1060, 400, 64)), "NEW BEST", ScreenText.Smallest, ScreenPalette.TealLight, bold: true);
        var next = ResultFrame.MainButton(screen, "NEXT", ScreenPalette.Amber, 1136);
        var replay = ResultFrame.SmallButton(screen, "ReplayButton", new(170, 1310, 350, 110), "REPLAY");
        var menu = ResultFrame.SmallButton(screen, "MenuButton", new(560, 1310, 350, 110), "MENU");
        // The daily puzzle's result can be copied; the button shows only then, inside the panel's foot.
        var share = ResultFrame.SmallButton(screen, "ShareButton", new(365, 1440, 350, 96), DailyShare.ShareLabel);
        share.SceneObject.SetActive(false);
        var enterHint = EnterHint.Build(screen, Place.Middle(new(290, 1606, 500, 64)), "next");
        // Grown, the star rule and the best so far follow the buttons: the title, the stars, this play and Next show together.
        ResultFrame.Reflows(screen, enterHint.Hint!).Later(rule, best, newBest);
        return new CompleteScreen
        {
            Root = screen.Root,
            Title = title,
            Stars = stars,
            Result = result,
            Best = best,
            NewBest = newBest,
            NextButton = next,
            ReplayButton = replay,
            MenuButton = menu,
            ShareButton = share,
        };
    });

    /// <summary>Writes a finished play on the screen.</summary>
    public void Show(LevelResult result)
    {
        // Invariant culture keeps the number format the same whatever the player's regional
        // settings.
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Title.Text = result.Daily ? "DAILY PUZZLE COMPLETE" : "LEVEL " + result.Level.ToString(invariant) + " COMPLETE";
        Stars.Show(result.Stars);
        Result.Text = Moves(result.Moves) + "  ·  " + ResultFrame.Clock(result.Seconds);
        var record = result.Record;
        // A daily puzzle's best names the cards alone, while a numbered level adds the best time
        // after them.
        Best.Text = result.Daily
            ? "Today's best: " + Moves(record.BestMoves)
            : "Best: " + Moves(record.BestMoves) + "  ·  " + ResultFrame.Clock(record.BestSeconds);
        // Set on every call, not just for a new best, so the mark from an earlier result does not
        // linger when the screen is reused.
        NewBest.SceneObject.SetActive(result.NewBest);
    }

    public static string Moves(int moves) =>
        moves.ToString(System.Globalization.CultureInfo.InvariantCulture) + (moves == 1 ? " move" : " moves");
}
