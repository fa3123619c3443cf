using System.Globalization;

/// <summary>
/// The "--check-levels" command: solves every level asset in a content folder and prints one line per
/// level (layers, cards, face-down cards, winnable or share won, the casual player's win rate beside the
/// difficulty curve's target, the rate of the casual player with abilities, time). Exits non-zero when a
/// level is malformed, cannot be won, keeps less than <see cref="LevelSetMaker.MinimumShareWon"/> of its
/// openings winnable, or when the set's casual rates miss the curve's rules.
/// </summary>
public static class LevelCheckCommand
{
    /// <summary>Levels are checked on the fewest slots they are made for; a bar with more slots wins them too.</summary>
    public const int DefaultSlotCount = LevelSetMaker.ProofSlotCount;

    public static SolverOptions CheckOptions { get; } = new() { NodeBudget = 1_000_000, Openings = 100 };

    public static int Run(TextWriter output, string contentRoot) => Run(output, contentRoot, DefaultSlotCount, LevelCheckPlays.Standard);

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

        int bad = 0;
        double totalSeconds = 0;
        var rates = new List<double>();
        foreach (string entry in entries)
        {
            string name = LevelGenerator.LevelPrefix + entry;
            long started = LevelCheckClock.Now;
            int levelNumber = int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : 0;
            string line = CheckOne(folder, name, slotCount, levelNumber, plays, rates, out bool ok);
            double seconds = LevelCheckClock.SecondsSince(started);
            totalSeconds += seconds;
            if (!ok)
            {
                bad++;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {line} ({seconds:0.000} s)"));
        }

        var problems = plays.Casual > 0 ? DifficultyCurve.Problems(rates) : new List<string>();
        foreach (string problem in problems)
        {
            output.WriteLine("CURVE: " + problem);
        }

        string verdict = bad == 0 ? "all can be won" : bad + " failed";
        if (plays.Casual > 0)
        {
            verdict += problems.Count == 0 ? ", the casual rates keep the difficulty curve" : string.Create(CultureInfo.InvariantCulture, $", the casual rates miss the difficulty curve {problems.Count} times");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entries.Count} levels checked on {slotCount} slots in {totalSeconds:0.00} s: {verdict}."));
        return bad == 0 && problems.Count == 0 ? 0 : 1;
    }

    private static string CheckOne(string folder, string name, int slotCount, int levelNumber, LevelCheckPlays plays, List<double> rates, out bool ok)
    {
        ok = false;

        // A level that cannot be played is never won: its rate keeps the set's rates in level order.
        if (levelNumber > 0 && plays.Casual > 0)
        {
            rates.Add(0);
        }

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

        return shape + proof + Rates(board, slotCount, levelNumber, values, plays, rates);
    }

    /// <summary>The casual rates of a level, on the same seeded plays the maker measured it with; its plain rate joins the set's.</summary>
    private static string Rates(SolverBoard board, int slotCount, int levelNumber, IFaceDownValues? values, LevelCheckPlays plays, List<double> rates)
    {
        if (levelNumber <= 0)
        {
            return string.Empty;
        }

        int seed = DifficultyCurve.MeasureSeed(levelNumber);
        string text = string.Empty;
        if (plays.Casual > 0)
        {
            double rate = CasualPlayer.WinRate(board, slotCount, plays.Casual, seed, values);
            rates[^1] = rate;
            text += string.Create(CultureInfo.InvariantCulture, $", casual {100 * rate:0.0} % (target {100 * DifficultyCurve.Target(levelNumber):0.0} %)");
        }

        if (plays.WithAbilities > 0)
        {
            double rate = CasualPlayer.WinRate(board, slotCount, plays.WithAbilities, seed, values, CasualAbilities.AtLevel(levelNumber));
            text += string.Create(CultureInfo.InvariantCulture, $", with abilities {100 * rate:0.0} %");
        }

        return text;
    }
}
