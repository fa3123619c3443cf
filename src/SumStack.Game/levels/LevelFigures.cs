using System.Globalization;

/// <summary>
/// What the level check and the editor's check measure of one board: its size, the rates of the three
/// players (the greedy casual one, and the planners one and two bars ahead), how many free first cards
/// lose, and the traps on its winning lines. Rates are shares won; a player not measured is NaN.
/// </summary>
public sealed record LevelFigures(
    int Cards,
    int FaceDown,
    double Casual,
    double OneBar,
    double TwoBars,
    int LosingFirstCards,
    int FirstCards,
    double TrapsPerLine,
    double LinesWithTrap)
{
    /// <summary>Measures a board: <paramref name="plays"/> says how many plays each player gets, from <paramref name="firstSeed"/> on.</summary>
    public static LevelFigures Measure(SolverBoard board, int slotCount, LevelCheckPlays plays, int firstSeed)
    {
        var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        double casual = plays.Casual > 0 ? CasualPlayer.WinRate(board, slotCount, plays.Casual, firstSeed, values) : double.NaN;
        double oneBar = plays.Planners > 0 ? PlannerPlayer.WinRate(board, slotCount, PlannerPlayer.OneBar, plays.Planners, firstSeed, values) : double.NaN;
        double twoBars = plays.Planners > 0 ? PlannerPlayer.WinRate(board, slotCount, PlannerPlayer.TwoBars, plays.Planners, firstSeed, values) : double.NaN;
        var (losing, free) = ChoiceProbe.LosingFirstCards(board, slotCount);
        var (perLine, withTrap) = plays.Lines > 0 ? ChoiceProbe.Traps(board, slotCount, plays.Lines, firstSeed, values) : (double.NaN, double.NaN);
        return new LevelFigures(board.Count, board.FaceDownCount, casual, oneBar, twoBars, losing, free, perLine, withTrap) { TrapLines = plays.Lines };
    }

    /// <summary>How many two-bar plays were searched for traps; 0 when none were.</summary>
    public int TrapLines { get; init; }

    /// <summary>"casual 41.2 %, one bar 80.0 %, two bars 95.0 %, losing first cards 2 of 6, traps per winning line 0.40 (on 30 % of lines)".</summary>
    public string Describe(double? casualTarget = null)
    {
        var text = new System.Text.StringBuilder();
        if (!double.IsNaN(Casual))
        {
            text.Append(Say($"casual {100 * Casual:0.0} %"));
            if (casualTarget is { } target)
            {
                text.Append(Say($" (target {100 * target:0.0} %)"));
            }

            text.Append(", ");
        }

        if (!double.IsNaN(OneBar))
        {
            text.Append(Say($"one bar {100 * OneBar:0.0} %, two bars {100 * TwoBars:0.0} %, "));
        }

        text.Append(Say($"losing first cards {LosingFirstCards} of {FirstCards}"));
        if (!double.IsNaN(TrapsPerLine))
        {
            text.Append(Say($", traps per winning line {TrapsPerLine:0.00} (on {100 * LinesWithTrap:0} % of lines)"));
        }

        return text.ToString();
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
