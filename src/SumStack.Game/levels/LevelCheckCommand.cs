using System.Globalization;

/// <summary>
/// The "--check-levels" command: solves every level asset in a content folder and prints one line per
/// level (layers, cards, face-down cards, winnable or share won, time). Exits non-zero when a level is
/// malformed, cannot be won, or keeps less than <see cref="LevelSetMaker.MinimumShareWon"/> of its
/// openings winnable.
/// </summary>
public static class LevelCheckCommand
{
    /// <summary>Levels are checked on the fewest slots they are made for; a bar with more slots wins them too.</summary>
    public const int DefaultSlotCount = LevelSetMaker.ProofSlotCount;

    public static SolverOptions CheckOptions { get; } = new() { NodeBudget = 1_000_000, Openings = 100 };

    public static int Run(TextWriter output, string contentRoot) => Run(output, contentRoot, DefaultSlotCount);

    public static int Run(TextWriter output, string contentRoot, int slotCount)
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
        foreach (string entry in entries)
        {
            string name = LevelGenerator.LevelPrefix + entry;
            long started = LevelCheckClock.Now;
            string line = CheckOne(folder, name, slotCount, out bool ok);
            double seconds = LevelCheckClock.SecondsSince(started);
            totalSeconds += seconds;
            if (!ok)
            {
                bad++;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {line} ({seconds:0.000} s)"));
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{entries.Count} levels checked on {slotCount} slots in {totalSeconds:0.00} s: {(bad == 0 ? "all can be won" : bad + " failed")}."));
        return bad == 0 ? 0 : 1;
    }

    private static string CheckOne(string folder, string name, int slotCount, out bool ok)
    {
        ok = false;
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
        if (board.FaceDownCount == 0)
        {
            ok = result.Winnable;
            return shape + (ok
                ? string.Create(CultureInfo.InvariantCulture, $"winnable in {result.WinningOrder.Count} taps")
                : result.BudgetExhausted ? "NOT PROVED WINNABLE (search budget spent)" : "CANNOT BE WON");
        }

        ok = result.ShareWon >= LevelSetMaker.MinimumShareWon;
        return shape + string.Create(CultureInfo.InvariantCulture, $"share won {result.ShareWon:0.00}") + (ok ? string.Empty : " TOO LOW");
    }
}
