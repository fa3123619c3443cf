/// <summary>The statistics page: levels won, plays, win rate and the streaks, from the records.</summary>
public sealed class StatisticsScreen : IStackScreen
{
    public required SceneObject Root { get; init; }

    public required TextWidget LevelsWon { get; init; }

    public required TextWidget Plays { get; init; }

    public required TextWidget WinRate { get; init; }

    public required TextWidget CurrentStreak { get; init; }

    public required TextWidget BestStreak { get; init; }

    public required ButtonWidget BackButton { get; init; }

    public Widget? FirstFocus => BackButton;

    public void OnEscape() => BackButton.Click();

    public static StatisticsScreen Build(ScreenBuilder screens) => screens.Filled("StatisticsCanvas", show: false, screen =>
    {
        PanelFrame.Build(screen, "STATISTICS");
        var statistics = new StatisticsScreen
        {
            Root = screen.Root,
            LevelsWon = Row(screen, "LevelsWon", 0, "Levels won"),
            Plays = Row(screen, "Plays", 1, "Levels played to the end"),
            WinRate = Row(screen, "WinRate", 2, "Win rate"),
            CurrentStreak = Row(screen, "CurrentStreak", 3, "Wins in a row now"),
            BestStreak = Row(screen, "BestStreak", 4, "Most wins in a row"),
            BackButton = PanelFrame.CloseButton(screen, "BACK", "Esc"),
        };
        screen.Text("StarRule", Place.Middle(new(120, 1180, 840, 50)), "Stars per level, " + StarRule.Text, 34, ScreenPalette.Muted);
        return statistics;
    });

    public void Show(PlayTotals totals)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        LevelsWon.Text = totals.LevelsWon.ToString(invariant);
        Plays.Text = totals.Plays.ToString(invariant);
        WinRate.Text = totals.Plays == 0 ? "-" : MathF.Round(totals.WinRate * 100f).ToString(invariant) + "%";
        CurrentStreak.Text = totals.CurrentStreak.ToString(invariant);
        BestStreak.Text = totals.BestStreak.ToString(invariant);
    }

    private static TextWidget Row(ScreenBuilder screen, string name, int index, string caption)
    {
        float y = 340 + (index * 150);
        screen.Text(name + "Caption", Place.Middle(new(120, y, 640, 100)), caption, 50, ScreenPalette.Ink, TextAlign.Left);
        return screen.Text(name + "Value", Place.Middle(new(760, y, 200, 100)), "0", 58, ScreenPalette.Amber, TextAlign.Right, bold: true);
    }
}
