/*
 * Holds the shipped level set to its promises: each level can be won, the boards are varied, and
 * the casual win rates follow the difficulty curve. Tests reach the level files through
 * RepositoryContent, then either run LevelCheckCommand and read its text report or turn level data
 * into SolverBoards and inspect those. Two tests build a small level folder of their own under the
 * temp path to prove that the checker returns 1 for bad sets. The rest exercise DifficultyCurve on
 * plain rate lists and LevelSetMaker on single entries.
 */
using SumStack.Engine.Context;
using Xunit.Abstractions;

namespace SumStack.Tests.Game.levels;

public sealed class LevelSetTests(ITestOutputHelper log) : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// xUnit builds a new instance for each test case, so an engine context lives for one case and
    /// ends here.
    /// </summary>
    public void Dispose() => owner.Dispose();

    /// <summary>Set to "full" for a thousand plays with abilities too (the curve as reported), not the check's two hundred.</summary>
    public const string CurveVariable = LevelCheckPlays.LongModeVariable;

    // The repository's own set, not the copy beside the test binaries: that is what ships.
    private static string RepositoryContent => FindContent();

    /// <summary>
    /// The compiler fills in the path of this source file at the call in RepositoryContent, so the
    /// search starts from the source folder wherever the binaries run. The optional argument must
    /// stay unset for that to work.
    /// </summary>
    private static string FindContent([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        LevelAssetStore.FindRepositoryContent(Path.GetDirectoryName(here)!) ?? throw new InvalidOperationException("Tests run from a checkout of the repository.");

    [Fact]
    public void EveryShippedLevelCanBeWonOnTheCheckersSlots()
    {
        using var output = new StringWriter();
        var plays = LevelCheckPlays.FromEnvironment();
        int exit = LevelCheckCommand.Run(output, RepositoryContent, LevelCheckCommand.DefaultSlotCount, plays);
        log.WriteLine(output.ToString());

        // One line per level plus the closing verdict is the least the report may hold. Other
        // lines may stand between them, so the level lines are picked by prefix below.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString());
        Assert.True(lines.Length >= LevelSetMaker.LevelCount + 1, output.ToString());
        var levelLines = lines.Where(line => line.StartsWith("Level-", StringComparison.Ordinal)).ToList();
        Assert.Equal(LevelSetMaker.LevelCount, levelLines.Count);
        // The pattern pins the wording and number formats of the report, so a change to the
        // command's text must be made here too. A level passes with a tap count or with a share
        // won from 0.95 to 1.00; 0.94 does not match. Only the start is anchored, so text may
        // follow the final capitalised word.
        Assert.All(levelLines, line => Assert.Matches(@"^Level-\d+: \d+ layers, \d+ cards, \d+ face-down, (winnable in \d+ taps|share won (0\.9[5-9]|1\.00)), casual \d+\.\d % \(target \d+\.\d %\), one bar \d+\.\d %, two bars \d+\.\d %, losing first cards \d+ of \d+, traps per winning line \d+\.\d\d \(on \d+ % of lines\), with abilities \d+\.\d %, [A-Z][a-z]+", line));
        // Splitting on the line feed alone can leave a carriage return at the end, hence the trim
        // before comparing.
        Assert.EndsWith("all can be won, the casual rates keep the difficulty curve.", lines[^1].TrimEnd());
    }

    [Fact]
    public void TheShippedLevelsAreShapedAndTheRepetitionReplaysTheHardEnd()
    {
        string folder = Path.Combine(RepositoryContent, "LevelScriptable");
        var outlines = new HashSet<string>();
        int shaped = 0;
        for (int entry = 1; entry <= LevelSetMaker.LevelCount; entry++)
        {
            // A failed read gives null and puts its reason in error, which becomes the assertion
            // message.
            var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-" + entry), out string error);
            Assert.True(data is not null, error);

            // The outline of the bottom layer: which cells hold a card.
            var bottom = data.LayerValuesList[0];
            // The first character of each cell's code tells a card (0) from an empty cell (1), so
            // a row of card, gap, card becomes "010".
            string outline = string.Concat(bottom.CodeNames.Split('/').Select(code => code[0]));
            // The size is part of the key because the flat string alone is ambiguous: twelve
            // filled cells read the same as 3x4 and as 2x6.
            outlines.Add(bottom.HorizontalTileCount + "x" + bottom.VerticalTileCount + ":" + outline);
            // One empty cell in one layer is enough, and a level counts once however many it has.
            if (data.LayerValuesList.Any(layer => layer.CodeNames.Split('/').Any(code => code.StartsWith("1,", StringComparison.Ordinal))))
            {
                shaped++;
            }
        }

        // Integer arithmetic from left to right: a set of 100 levels needs at least 75 with gaps.
        Assert.True(shaped >= LevelSetMaker.LevelCount * 3 / 4, $"{shaped} levels have empty cells");
        Assert.True(outlines.Count >= 25, $"{outlines.Count} different bottom outlines");

        // Beyond the list the last levels come round again, and those are the hardest of the curve.
        Assert.InRange(SceneValues.RepeatStartingLevel, LevelSetMaker.LevelCount / 2, LevelSetMaker.LevelCount - 10);
        // Targets are win rates, so a lower one means a harder level: the replay has to start on
        // harder ground than the middle of the set.
        Assert.True(DifficultyCurve.Target(SceneValues.RepeatStartingLevel + 1) < DifficultyCurve.Target(LevelSetMaker.LevelCount / 2));
    }

    // The first, a middle and the last level whose plan asks for planning (boards without face-down cards from level 40).
    public static TheoryData<int> PlanningLevels()
    {
        // Plans is indexed from zero and levels from one, hence n - 1. At least one plan must ask
        // for planning, or taking asking[0] throws.
        var asking = Enumerable.Range(1, LevelSetMaker.LevelCount).Where(n => LevelSetMaker.Plans[n - 1].AsksForPlanning).ToList();
        return new TheoryData<int> { asking[0], asking[asking.Count / 2], asking[^1] };
    }

    [Theory]
    [MemberData(nameof(PlanningLevels))]
    public void LateLevelsPunishEarlyChoices(int level)
    {
        string folder = Path.Combine(RepositoryContent, "LevelScriptable");
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-" + level), out _);
        string error;
        Assert.True(SolverBoard.TryFromLevel(data, "Level-" + level, SolverGeometry.Game, out var board, out error), error);

        // The seed is derived from the level number, so each level is probed with its own fixed
        // seed.
        int? earliest = PlanningProbe.EarliestLoss(board!, LevelSetMaker.ProofSlotCount, LevelSetMaker.PlanningPlays, DifficultyCurve.MeasureSeed(level));
        // A null result fails as well, since comparing null with a number using <= is false.
        Assert.True(earliest <= LevelSetMaker.EarlyMoves, $"the earliest proven loss comes after {earliest} moves");
    }

    [Fact]
    public void TheCheckerFailsWhenTheCasualRatesMissTheCurve()
    {
        // Winnable levels, but the first is a hard one: a set that opens on it fails the opening rule.
        string root = Path.Combine(Path.GetTempPath(), "sumstack-tests", Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "LevelScriptable");
        try
        {
            Directory.CreateDirectory(folder);
            var content = Path.Combine(RepositoryContent, "LevelScriptable");
            // Level 95 takes the first place under a new name, while the second level stays where
            // it belongs.
            File.Copy(Path.Combine(content, "Level-95.json"), Path.Combine(folder, "Level-1.json"));
            File.Copy(Path.Combine(content, "Level-2.json"), Path.Combine(folder, "Level-2.json"));

            using var output = new StringWriter();
            int exit = LevelCheckCommand.Run(output, root);

            // Both levels can be won, so the curve miss alone must be enough to turn the exit code
            // to 1.
            Assert.Equal(1, exit);
            Assert.Contains("CURVE: Level-1 is won", output.ToString());
            Assert.Contains("the first 5 need 75 %", output.ToString());
            // The count of 1 also shows that the second level adds no miss of its own.
            Assert.Contains("all can be won, the casual rates miss the difficulty curve 1 times", output.ToString());
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The rows in turn: a drop to 38 % of the level before; 70 % where the first five levels need
    /// 75 %; a rate under the 3 % floor; and a last-ten average of (5 × 0.9 + 0.4 + 4 × 0.3) / 10 =
    /// 61 %.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9, 0.9, 0.5, 0.19 }, "Level-7 falls to 19.0 % from 50.0 %")]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9, 0.7 }, "Level-5 is won 70 % of the time")]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9, 0.9, 0.5, 0.02 }, "Level-7 is won 2.0 % of the time, below 3 %")]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9, 0.9, 0.4, 0.3, 0.3, 0.3, 0.3 }, "The last 10 levels average 61.0 %")]
    public void TheCurveRulesNameEachMiss(double[] rates, string expected)
    {
        var problems = DifficultyCurve.Problems(rates);
        // Looks for the expected text among all problems, because a row may break more than one
        // rule: the fall from 0.5 to 0.02 is also steeper than the first row's cliff.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ACurveThatFallsSmoothlyKeepsTheRules()
    {
        // The designed targets themselves keep every rule, and a level's tolerance never allows a cliff.
        var targets = Enumerable.Range(1, LevelSetMaker.LevelCount).Select(DifficultyCurve.Target).ToList();
        Assert.Empty(DifficultyCurve.Problems(targets));
        for (int i = 1; i < targets.Count; i++)
        {
            Assert.True(targets[i] < targets[i - 1]);
            // The worst pair still within tolerance: this level as low as allowed, the one before
            // as high as allowed. If even that pair is no cliff, two levels that each meet their
            // target cannot form one.
            double lowest = targets[i] - DifficultyCurve.Tolerance(targets[i]);
            double highest = targets[i - 1] + DifficultyCurve.Tolerance(targets[i - 1]);
            Assert.True(lowest >= DifficultyCurve.CliffShare * highest, $"level {i + 1}");
        }
    }

    [Fact]
    public void TheShippedSetFollowsTheDifficultyCurve()
    {
        string folder = Path.Combine(RepositoryContent, "LevelScriptable");
        var entries = LevelAssetStore.ListEntries(folder);
        Assert.True(entries.Count >= 40);
        // Demands numeric order without gaps, so "10" comes after "9" and not after "1". The
        // checks below rely on it: boards[i] is level i + 1.
        Assert.Equal(Enumerable.Range(1, entries.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), entries);

        var boards = new List<SolverBoard>();
        var layers = new List<int>();
        foreach (string entry in entries)
        {
            var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-" + entry), out string error);
            Assert.True(data is not null, error);
            Assert.True(SolverBoard.TryFromLevel(data, entry, SolverGeometry.Game, out var board, out error), error);
            boards.Add(board!);
            layers.Add(data!.LayerValuesList.Count);
        }

        // The first three teach: one layer, every card open and free.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, layers[i]);
            Assert.Equal(0, boards[i].FaceDownCount);
        }

        // The tutorial card of level 1 (the last tile of the top layer) is a card.
        var first = boards[0];
        // Were the last cell of the top layer empty, the last card would carry a smaller tile
        // index than that cell.
        Assert.Equal(first.Cards[^1].TileIndex, LastTileIndex(folder));

        // Face-down cards arrive after multiplication has had room (level 15) and stay part of the mix; boards grow towards the end.
        int firstFaceDown = boards.FindIndex(b => b.FaceDownCount > 0) + 1;
        Assert.Equal(LevelMechanics.FaceDown, LevelSetMaker.Plans[firstFaceDown - 1].Introduces);
        Assert.InRange(firstFaceDown, 13, 17);
        // Skips up to and including the introducing level, so ten further levels must have
        // face-down cards.
        Assert.True(boards.Skip(firstFaceDown).Count(b => b.FaceDownCount > 0) >= 10);
        // If the last ten boards average 120 cards, the first ten must average under 30.
        Assert.True(boards.Take(10).Average(b => b.Count) < boards.Skip(entries.Count - 10).Average(b => b.Count) / 4);
        Assert.All(boards, b => Assert.True(b.Count <= 200));
        Assert.Contains(boards, b => b.Cards.Any(c => c.Operation == MathOperation.Multiplication));
        Assert.Contains(boards, b => b.Cards.Any(c => c.Operation == MathOperation.Division));
    }

    /// <summary>
    /// Tile indices start at zero and count empty cells too: a top layer of 3 by 2 ends at index 5.
    /// </summary>
    private static int LastTileIndex(string folder)
    {
        var data = LevelAssetStore.Read(LevelAssetStore.PathOf(folder, "Level-1"), out _)!;
        var top = data.LayerValuesList[^1];
        return top.HorizontalTileCount * top.VerticalTileCount - 1;
    }

    [Fact]
    public void TheCheckerFailsOnAMalformedOrLostLevel()
    {
        string root = Path.Combine(Path.GetTempPath(), "sumstack-tests", Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "LevelScriptable");
        try
        {
            Directory.CreateDirectory(folder);
            // Won because 9 + 9 + 3 = 21 clears the bar with the last of three cards.
            var won = new LevelData();
            won.LayerValuesList.Add(new LayerValuesStructForLevelData { HorizontalTileCount = 3, VerticalTileCount = 1, CodeNames = "0,1,9,0,1/0,1,9,0,2/0,1,3,0,3" });
            // Eight fours add up to 4, 8, 12, 16, 20, 24 and on to 32, passing 21 without ever
            // hitting it.
            var lost = new LevelData();
            lost.LayerValuesList.Add(new LayerValuesStructForLevelData { HorizontalTileCount = 8, VerticalTileCount = 1, CodeNames = string.Join('/', Enumerable.Repeat("0,1,4,0,1", 8)) });
            // Claims 2 × 2 = 4 cells but has a code for one, so it cannot be read as a board.
            var broken = new LevelData();
            broken.LayerValuesList.Add(new LayerValuesStructForLevelData { HorizontalTileCount = 2, VerticalTileCount = 2, CodeNames = "0,1,9,0,1" });
            LevelAssetStore.Write(folder, "Level-1", won);
            LevelAssetStore.Write(folder, "Level-2", lost);
            LevelAssetStore.Write(folder, "Level-3", broken);

            using var output = new StringWriter();
            int exit = LevelCheckCommand.Run(output, root);

            // The broken level must not cut the report short: each level keeps its own line, in
            // level order, and the malformed one names its layer counted from zero.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1, exit);
            Assert.Contains("winnable in 3 taps", lines[0]);
            Assert.Contains("CANNOT BE WON", lines[1]);
            Assert.Contains("MALFORMED", lines[2]);
            Assert.Contains("layer 0", lines[2]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(14)]
    public void TheMakerKeepsABoardOfThePlanThatTheSolverWinsNearItsTarget(int entry)
    {
        var plan = LevelSetMaker.Plans[entry - 1];
        var made = LevelSetMaker.Make(entry);

        Assert.NotNull(made);
        var (data, board, result, recipe, rate, _, onTarget) = made;
        Assert.True(onTarget);
        Assert.True(result.Winnable && result.ShareWon >= LevelSetMaker.MinimumShareWon);
        Assert.True(DifficultyCurve.IsNear(rate, plan.TargetRate), $"casual rate {rate} for a target of {plan.TargetRate}");
        // Measures again with the same slots, plays, seed and openings and expects exactly the
        // same rate. Any difference in these arguments would draw another sample, so this call has
        // to match the maker's confirming measurement, including the shared openings for boards
        // with face-down cards.
        Assert.Equal(rate, CasualPlayer.WinRate(board, LevelSetMaker.ProofSlotCount, MakingBudget.Shipped.ConfirmPlays, DifficultyCurve.MeasureSeed(entry), board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null));
        Assert.Equal(recipe.Layers.Count, data.LayerValuesList.Count);
        Assert.Equal(plan.FaceDownCards, board.FaceDownCount);
        Assert.Equal(plan.MultiplyCards + plan.DivideCards, board.Cards.Count(c => c.Operation is MathOperation.Multiplication or MathOperation.Division));
        // The recipe's shapes give the expected number of cards, independently of the dealt data.
        int cells = recipe.Layers.Sum(l => LayerShapes.CardCount(l));
        Assert.Equal(cells, board.Count);
        // With × or ÷ cards on the board the layer totals are not checked.
        if (plan.MultiplyCards + plan.DivideCards == 0)
        {
            // The dealing rule: each layer's open face-up cards add up to a non-zero multiple of 21.
            foreach (var layer in board.Cards.Where(c => !c.FaceDown).GroupBy(c => c.Layer))
            {
                // Zero is ruled out separately because 0 % 21 is 0 as well; totals such as 21, 42
                // or -21 pass.
                int total = layer.Sum(c => c.BoardValue);
                Assert.True(total != 0 && total % 21 == 0, $"layer {layer.Key} adds up to {total}");
            }
        }
    }
}
