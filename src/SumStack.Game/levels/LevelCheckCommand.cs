using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// The "--check-levels" command: solves every level asset in a content folder and prints one line per
/// level (layers, cards, face-down cards, winnable or share won, the casual player's win rate beside the
/// difficulty curve's target, the rates of the players who think one and two bars ahead, the free first
/// cards that lose, the traps per winning line, the rate of the casual player with abilities, the
/// level's family and what it teaches, time). Every rate is measured on seeds the maker never saw
/// (<see cref="DifficultyCurve.CheckSeed"/>). Exits non-zero when a level is malformed, cannot be won,
/// keeps less than <see cref="LevelSetMaker.MinimumShareWon"/> of its openings winnable, or when the
/// set misses the curve's rules or one of <see cref="EnforcedRules"/>.
/// </summary>
public static class LevelCheckCommand
{
    /// <summary>Levels are checked on the fewest slots they are made for; a bar with more slots wins them too.</summary>
    public const int DefaultSlotCount = LevelSetMaker.ProofSlotCount;

    /// <summary>Levels measured side by side; the machine is shared, so a few at most.</summary>
    public const int Workers = 4;

    public static SolverOptions CheckOptions { get; } = new() { NodeBudget = 1_000_000, Openings = 100 };

    /// <summary>
    /// The rules of <see cref="LevelSetRules"/> a miss of which fails the check. The others the set does
    /// not meet yet (the one-bar curve, traps): they are reported.
    /// </summary>
    public static IReadOnlySet<string> EnforcedRules { get; } = new HashSet<string> { "BAND", "RISE", "PLAN", "VARIETY", "LENGTH", "TWO-BARS", "FIRST-CARDS" };

    public static int Run(TextWriter output, string contentRoot) => Run(output, contentRoot, DefaultSlotCount, LevelCheckPlays.FromEnvironment());

    public static int Run(TextWriter output, string contentRoot, int slotCount) => Run(output, contentRoot, slotCount, LevelCheckPlays.Standard);

    public static int Run(TextWriter output, string contentRoot, int slotCount, LevelCheckPlays plays)
    {
        string folder = Path.Combine(contentRoot, "LevelScriptable");
        var entries = LevelAssetStore.ListEntries(folder);
        if (entries.Count == 0)
        {
            output.WriteLine($"No level assets in '{folder}'.");
            return 1;
        }

        long started = LevelCheckClock.Now;
        var results = new Checked[entries.Count];
        void CheckEntry(int i)
        {
            string name = LevelGenerator.LevelPrefix + entries[i];
            int levelNumber = int.TryParse(entries[i], NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : 0;
            results[i] = CheckOne(folder, name, slotCount, levelNumber, plays);
        }

        // Each level is measured under an owner of its own, so its seeded plays never share a generator.
        if (EngineContext.IsProcessWide)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                CheckEntry(i);
            }
        }
        else
        {
            Parallel.For(0, entries.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
            {
                using var owner = EngineContext.Create("Level check");
                CheckEntry(i);
            });
        }

        int bad = 0;
        var rates = new List<double>();
        var levels = new List<LevelSetRules.CheckedLevel>();
        foreach (var result in results)
        {
            bad += result.Ok ? 0 : 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{result.Name}: {result.Line} ({result.Seconds:0.000} s)"));
            if (result.Number > 0 && plays.Casual > 0)
            {
                // A level that cannot be played is never won: its rate keeps the set's rates in level order.
                rates.Add(result.Level?.Figures.Casual ?? 0);
            }

            if (result.Level is { } level)
            {
                levels.Add(level);
            }
        }

        var problems = plays.Casual > 0 ? DifficultyCurve.Problems(rates) : new List<string>();
        foreach (string problem in problems)
        {
            output.WriteLine("CURVE: " + problem);
        }

        var misses = LevelSetRules.Problems(levels);
        int enforced = 0;
        foreach (var miss in misses)
        {
            bool fails = EnforcedRules.Contains(miss.Rule);
            enforced += fails ? 1 : 0;
            output.WriteLine((fails ? miss.Rule : "NOTE " + miss.Rule) + ": " + miss.Text);
        }

        string verdict = bad == 0 ? "all can be won" : bad + " failed";
        if (plays.Casual > 0)
        {
            verdict += problems.Count == 0 ? ", the casual rates keep the difficulty curve" : string.Create(CultureInfo.InvariantCulture, $", the casual rates miss the difficulty curve {problems.Count} times");
        }

        verdict += enforced == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", {enforced} set rules missed");
        double seconds = LevelCheckClock.SecondsSince(started);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entries.Count} levels checked on {slotCount} slots in {seconds:0.00} s: {verdict}."));
        return bad == 0 && problems.Count == 0 && enforced == 0 ? 0 : 1;
    }

    private readonly record struct Checked(string Name, int Number, string Line, bool Ok, LevelSetRules.CheckedLevel? Level, double Seconds);

    private static Checked CheckOne(string folder, string name, int slotCount, int levelNumber, LevelCheckPlays plays)
    {
        long started = LevelCheckClock.Now;
        string line;
        bool ok;
        LevelSetRules.CheckedLevel? level;
        try
        {
            line = CheckOne(folder, name, slotCount, levelNumber, plays, out ok, out level);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // One level's fault is reported on its line; every other level is still checked.
            line = "FAILED: the check stopped with " + exception.GetType().Name + ": " + exception.Message;
            ok = false;
            level = null;
        }

        return new Checked(name, levelNumber, line, ok, level, LevelCheckClock.SecondsSince(started));
    }

    private static string CheckOne(string folder, string name, int slotCount, int levelNumber, LevelCheckPlays plays, out bool ok, out LevelSetRules.CheckedLevel? level)
    {
        ok = false;
        level = null;
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, name), out string readError);
        if (data is null)
        {
            return "MALFORMED: " + readError;
        }

        if (!SolverBoard.TryFromLevel(data, name, SolverGeometry.Game, out var board, out string error) || board is null)
        {
            return "MALFORMED: " + error;
        }

        var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
        var result = LevelSolver.SolveLevel(board, slotCount, values, CheckOptions);
        string shape = string.Create(CultureInfo.InvariantCulture, $"{data.LayerValuesList.Count} layers, {board.Count} cards, {board.FaceDownCount} face-down, ");
        string proof;
        if (board.FaceDownCount == 0)
        {
            ok = result.Winnable;
            proof = ok
                ? string.Create(CultureInfo.InvariantCulture, $"winnable in {result.WinningOrder.Count} taps")
                : result.BudgetExhausted ? "NOT PROVED WINNABLE (search budget spent)" : "CANNOT BE WON";
        }
        else
        {
            ok = result.ShareWon >= LevelSetMaker.MinimumShareWon;
            proof = string.Create(CultureInfo.InvariantCulture, $"share won {result.ShareWon:0.00}") + (ok ? string.Empty : " TOO LOW");
        }

        if (levelNumber <= 0)
        {
            return shape + proof;
        }

        var plan = levelNumber <= LevelSetMaker.Plans.Count ? LevelSetMaker.Plans[levelNumber - 1] : null;
        var figures = LevelFigures.Measure(board, slotCount, plays, DifficultyCurve.CheckSeed(levelNumber));
        level = new LevelSetRules.CheckedLevel(levelNumber, plan, figures, data, LevelSetRules.Mechanics(board));
        string text = shape + proof + ", " + figures.Describe(plays.Casual > 0 ? level.Value.Target : null);
        if (plays.WithAbilities > 0)
        {
            double rate = CasualPlayer.WinRate(board, slotCount, plays.WithAbilities, DifficultyCurve.CheckSeed(levelNumber), values, CasualAbilities.AtLevel(levelNumber));
            text += string.Create(CultureInfo.InvariantCulture, $", with abilities {100 * rate:0.0} %");
        }

        if (plan is not null)
        {
            text += ", " + plan.Family + (plan.Teaches.Length > 0 ? ": " + plan.Teaches : string.Empty);
        }

        return text;
    }
}
