/// <summary>
/// The statistics page, from the records: levels won and their stars, then the plays that ended, the
/// plays won and the win rate of one over the other (so the three agree), then the streaks.
/// </summary>
public sealed class StatisticsScreen : IStackScreen
{
    /// <summary>How the panel's rows reflow with the interface size; PageUp and PageDown scroll them when they overflow.</summary>
    public required PanelReflow Reflow { get; init; }

    public void OnPage(int step) => Reflow.ScrollBy(step);

    public required SceneObject Root { get; init; }

    public required TextWidget LevelsWon { get; init; }

    public required TextWidget Stars { get; init; }

    public required TextWidget Plays { get; init; }

    public required TextWidget Wins { get; init; }

    public required TextWidget WinRate { get; init; }

    public required TextWidget CurrentStreak { get; init; }

    public required TextWidget BestStreak { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public Widget? FirstFocus => BackButton;

    /// <summary>
    /// Goes through the button, so Escape and a click on Back run the same handlers. None is
    /// attached in this class: what Back does is up to the subscribers of BackButton.Clicked.
    /// </summary>
    public void OnEscape() => BackButton.Click();

    /// <summary>
    /// Builds the page hidden, with each value reading 0 until Show fills it in.
    /// </summary>
    public static StatisticsScreen Build(ScreenBuilder screens) => screens.Filled("StatisticsCanvas", show: false, screen =>
    {
        PanelFrame.Build(screen, "STATISTICS");
        var levelsWon = Row(screen, "LevelsWon", 0, "Levels won");
        var stars = Row(screen, "Stars", 1, "Stars earned");
        var plays = Row(screen, "Plays", 2, "Plays finished");
        var wins = Row(screen, "Wins", 3, "Plays won");
        var winRate = Row(screen, "WinRate", 4, "Win rate (won / finished)");
        var currentStreak = Row(screen, "CurrentStreak", 5, "Wins in a row now");
        var bestStreak = Row(screen, "BestStreak", 6, "Most wins in a row");
        var back = PanelFrame.CloseButton(screen, "BACK", "Esc");
        // The last row starts at 320 + 6 × 135 = 1130 and ends at 1230, so this text clears it by
        // 60. An eighth row would start at 1265 and run into it.
        screen.Text("StarRule", Place.Middle(new(120, 1290, 840, 186)), "Stars per level:\n" + StarRule.OnTwoLines, ScreenText.Smallest, ScreenPalette.Muted);
        return new StatisticsScreen
        {
            Root = screen.Root,
            Reflow = PanelFrame.Reflows(screen),
            LevelsWon = levelsWon,
            Stars = stars,
            Plays = plays,
            Wins = wins,
            WinRate = winRate,
            CurrentStreak = currentStreak,
            BestStreak = bestStreak,
            BackButton = back,
        };
    });

    /// <summary>
    /// Writes the totals into the texts once and does not keep them, so newer records need another
    /// call.
    /// </summary>
    public void Show(PlayTotals totals)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        LevelsWon.Text = totals.LevelsWon.ToString(invariant);
        Stars.Text = totals.Stars.ToString(invariant);
        Plays.Text = totals.Plays.ToString(invariant);
        Wins.Text = totals.Wins.ToString(invariant);
        // With no finished plays there is no rate to show, hence the dash. Otherwise the fraction
        // becomes a whole percentage: 0.667 gives "67%". MathF.Round takes an exact half to the
        // even number, so 0.125 gives "12%".
        WinRate.Text = totals.Plays == 0 ? "-" : MathF.Round(totals.WinRate * 100f).ToString(invariant) + "%";
        CurrentStreak.Text = totals.CurrentStreak.ToString(invariant);
        BestStreak.Text = totals.BestStreak.ToString(invariant);
    }

    /// <summary>
    /// Returns the value's widget alone, since the caption keeps its text once built.
    /// </summary>
    private static TextWidget Row(ScreenBuilder screen, string name, int index, string caption)
    {
        // Rows are 100 tall and 135 apart, which leaves 35 between them: index 0 lies at 320,
        // index 1 at 455.
        float y = 320 + (index * 135);
        screen.Text(name + "Caption", Place.Middle(new(120, y, 640, 100)), caption, 50, ScreenPalette.Ink, TextAlign.Left);
        return screen.Text(name + "Value", Place.Middle(new(760, y, 200, 100)), "0", 58, ScreenPalette.Amber, TextAlign.Right, bold: true);
    }
}
