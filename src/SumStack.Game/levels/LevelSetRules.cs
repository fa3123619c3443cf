using System.Globalization;

/// <summary>
/// The rules a shipped set keeps beyond the greedy player's curve (<see cref="DifficultyCurve.Problems"/>),
/// judged on the level check's out-of-sample figures: each level in its band, no level much easier than
/// the one before unless its plan marks a breather, a curve for players who think ahead, first cards and
/// traps that lose, no longer boards than needed, and boards that differ. Each miss names its rule.
/// </summary>
public static class LevelSetRules
{
    public const double RiseLimit = 0.08;
    public const int BreatherSpacing = 5;
    public const double TwoBarsLowest = 0.85;
    public const double OneBarFirst = 0.95;
    public const double OneBarHardEnd = 0.65;
    public const double OneBarDecadeSlack = 0.05;
    public const int LosingFirstCardsFrom = 15;
    public const double LosingFirstCardsShare = 2.0 / 3;
    public const int TrapsFrom = 30;
    public const double TrapsShare = 1.0 / 3;
    public const double HardEndCards = 71;
    public const int DistinctBottomOutlines = 80;
    public const int SizeStepLimit = 25;

    /// <summary>One level as checked: its number, its plan when it is a shipped level, its figures and its asset.</summary>
    public readonly record struct CheckedLevel(int Number, LevelPlan? Plan, LevelFigures Figures, LevelData Data, LevelMechanics Shows)
    {
        /// <summary>The casual rate the level aims at: its plan's (a breather aims higher), else the curve's.</summary>
        public double Target => Plan?.TargetRate ?? DifficultyCurve.Target(Number);
    }

    /// <summary>The card kinds a board shows: multiplication, division, face-down cards.</summary>
    public static LevelMechanics Mechanics(SolverBoard board)
    {
        var shows = LevelMechanics.None;
        foreach (var card in board.Cards)
        {
            shows |= card.FaceDown ? LevelMechanics.FaceDown
                : CardOperations.TryGet(card.Operation, out var operation) ? operation.Mechanic
                : LevelMechanics.None;
        }

        return shows;
    }

    public readonly record struct Miss(string Rule, string Text);

    public static List<Miss> Problems(IReadOnlyList<CheckedLevel> levels)
    {
        var misses = new List<Miss>();
        Bands(levels, misses);
        Rises(levels, misses);
        Teaching(levels, misses);
        Planners(levels, misses);
        Choices(levels, misses);
        Variety(levels, misses);
        return misses;
    }

    private static void Bands(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        foreach (var level in levels)
        {
            double target = level.Target;
            if (!double.IsNaN(level.Figures.Casual) && !DifficultyCurve.IsNear(level.Figures.Casual, target))
            {
                misses.Add(new("BAND", Say($"Level-{level.Number} is won {100 * level.Figures.Casual:0.0} % of the time on fresh seeds, outside {100 * target:0.0} ± {100 * DifficultyCurve.Tolerance(target):0.0} %.")));
            }
        }
    }

    private static void Teaching(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        var seen = LevelMechanics.None;
        foreach (var level in levels)
        {
            if (level.Plan is null)
            {
                continue;
            }

            if (level.Plan.Teaches.Length == 0)
            {
                misses.Add(new("PLAN", Say($"Level-{level.Number}'s plan names nothing it teaches.")));
            }

            var first = level.Shows & ~seen;
            if (first != level.Plan.Introduces)
            {
                misses.Add(new("PLAN", Say($"Level-{level.Number} first shows {first}, its plan marks {level.Plan.Introduces}.")));
            }

            seen |= level.Shows;
        }
    }

    private static void Rises(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        int lastBreather = int.MinValue / 2;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level.Plan is { Breather: true })
            {
                if (level.Number - lastBreather < BreatherSpacing)
                {
                    misses.Add(new("RISE", Say($"Level-{level.Number} is a breather {level.Number - lastBreather} levels after the last; at most one in {BreatherSpacing}.")));
                }

                lastBreather = level.Number;
            }

            if (i == 0 || double.IsNaN(level.Figures.Casual))
            {
                continue;
            }

            double rise = level.Figures.Casual - levels[i - 1].Figures.Casual;
            if (rise > RiseLimit && level.Plan is not { Breather: true })
            {
                misses.Add(new("RISE", Say($"Level-{level.Number} is {100 * rise:0.0} points easier than Level-{levels[i - 1].Number} and is not a breather.")));
            }
        }
    }

    private static void Planners(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        var measured = levels.Where(l => !double.IsNaN(l.Figures.OneBar)).ToList();
        if (measured.Count == 0)
        {
            return;
        }

        foreach (var level in measured.Where(l => l.Figures.TwoBars < TwoBarsLowest))
        {
            misses.Add(new("TWO-BARS", Say($"Level-{level.Number}: the two-bar player wins {100 * level.Figures.TwoBars:0.0} %, under {100 * TwoBarsLowest:0} %.")));
        }

        if (measured[0].Number == 1 && measured[0].Figures.OneBar < OneBarFirst)
        {
            misses.Add(new("ONE-BAR", Say($"Level-1: the one-bar player wins {100 * measured[0].Figures.OneBar:0.0} %; the curve starts at {100 * OneBarFirst:0} % or more.")));
        }

        // Ten levels at a time, so that the planners' sampling noise does not read as a bump.
        double? before = null;
        for (int start = 0; start + DifficultyCurve.HardEndLevels <= measured.Count; start += DifficultyCurve.HardEndLevels)
        {
            double average = measured.Skip(start).Take(DifficultyCurve.HardEndLevels).Average(l => l.Figures.OneBar);
            if (before is { } b && average > b + OneBarDecadeSlack)
            {
                misses.Add(new("ONE-BAR", Say($"Levels {measured[start].Number}–{measured[start].Number + DifficultyCurve.HardEndLevels - 1}: the one-bar player wins {100 * average:0.0} % on average, up from {100 * b:0.0} %.")));
            }

            before = average;
        }

        if (measured.Count >= DifficultyCurve.HardEndLevels)
        {
            double end = measured.TakeLast(DifficultyCurve.HardEndLevels).Average(l => l.Figures.OneBar);
            if (end > OneBarHardEnd)
            {
                misses.Add(new("ONE-BAR", Say($"The last {DifficultyCurve.HardEndLevels} levels: the one-bar player wins {100 * end:0.0} % on average; the hard end asks {100 * OneBarHardEnd:0} % at most.")));
            }
        }
    }

    private static void Choices(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        var late = levels.Where(l => l.Number >= LosingFirstCardsFrom).ToList();
        if (late.Count > 0)
        {
            int losing = late.Count(l => l.Figures.LosingFirstCards > 0);
            if (losing < LosingFirstCardsShare * late.Count)
            {
                misses.Add(new("FIRST-CARDS", Say($"{losing} of the {late.Count} levels from Level-{LosingFirstCardsFrom} on have a free first card that loses; two thirds should.")));
            }
        }

        var trapped = levels.Where(l => l.Number >= TrapsFrom && !double.IsNaN(l.Figures.LinesWithTrap)).ToList();
        if (trapped.Count > 0)
        {
            int everyLine = trapped.Count(l => l.Figures.LinesWithTrap >= 1);
            if (everyLine < TrapsShare * trapped.Count)
            {
                misses.Add(new("TRAPS", Say($"{everyLine} of the {trapped.Count} levels from Level-{TrapsFrom} on have a trap on every winning line found; a third should.") + TrapsCeiling(trapped)));
            }
        }

        if (levels.Count >= DifficultyCurve.HardEndLevels)
        {
            double cards = levels.TakeLast(DifficultyCurve.HardEndLevels).Average(l => l.Figures.Cards);
            if (cards > HardEndCards)
            {
                misses.Add(new("LENGTH", Say($"The last {DifficultyCurve.HardEndLevels} levels have {cards:0.0} cards on average; length is not the lever ({HardEndCards:0} at most).")));
            }
        }
    }

    /// <summary>
    /// How many levels the casual rates let have a trap on every line searched, in expectation. At a trap
    /// the casual player takes one of the greedy cards and loses; everywhere else the two-bar player plays
    /// as the casual player does when its card is safe. So a casual win is a line the two-bar player could
    /// win without a trap, each line searched is one at least as often as the casual player wins, and a
    /// level shows a trap on all of them at most (1 − casual rate)^lines of the time.
    /// </summary>
    private static string TrapsCeiling(List<CheckedLevel> trapped)
    {
        var measured = trapped.Where(l => l.Figures.TrapLines > 0 && !double.IsNaN(l.Figures.Casual)).ToList();
        if (measured.Count == 0)
        {
            return string.Empty;
        }

        double ceiling = measured.Sum(l => Math.Pow(1 - l.Figures.Casual, l.Figures.TrapLines));
        return Say($" Their casual rates allow about {ceiling:0.0} in expectation: a two-bar line is won without a trap at least as often as the casual player wins.");
    }

    private static void Variety(IReadOnlyList<CheckedLevel> levels, List<Miss> misses)
    {
        var outlines = new HashSet<string>();
        var frames = new Dictionary<string, int>();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            outlines.Add(Outline(level.Data.LayerValuesList[0]));
            string frame = string.Join(" | ", level.Data.LayerValuesList.Select(l => l.LayerPos + " " + Outline(l)));
            if (frames.TryGetValue(frame, out int same))
            {
                misses.Add(new("VARIETY", Say($"Level-{level.Number} has the board frame of Level-{same}.")));
            }
            else
            {
                frames[frame] = level.Number;
            }

            if (i > 0)
            {
                int step = Math.Abs(level.Figures.Cards - levels[i - 1].Figures.Cards);
                if (step > SizeStepLimit && level.Plan is not { Big: true } && levels[i - 1].Plan is not { Big: true })
                {
                    misses.Add(new("VARIETY", Say($"Level-{level.Number} has {level.Figures.Cards} cards after {levels[i - 1].Figures.Cards}; a step over {SizeStepLimit} is for levels marked big.")));
                }
            }
        }

        if (levels.Count >= LevelSetMaker.LevelCount && outlines.Count < DistinctBottomOutlines)
        {
            misses.Add(new("VARIETY", Say($"{outlines.Count} distinct bottom outlines; the set asks {DistinctBottomOutlines}.")));
        }
    }

    /// <summary>A layer's size and which of its cells hold a card.</summary>
    public static string Outline(LayerValuesStructForLevelData layer) =>
        layer.HorizontalTileCount + "x" + layer.VerticalTileCount + ":" + string.Concat((layer.CodeNames ?? string.Empty).Split('/').Select(code => code.Length > 0 ? code[0] : '?'));

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
