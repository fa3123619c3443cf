using System.Globalization;

/// <summary>
/// The tool that made the shipped level set: for each level's plan it deals boards with the dealing
/// tool's rule (each layer's open cards add up to a non-zero multiple of 21), cut to the plan's shapes,
/// lays in face-down, multiplication and division cards, and keeps only a board the solver wins (every
/// face-down board with at least <see cref="MinimumShareWon"/> of its openings) whose casual win rate
/// lies near the difficulty curve's target for the level, and from <see cref="PlanningFrom"/> on one
/// whose early choices can lose. Deterministic: the same plan and entry always give the same level.
/// </summary>
public static class LevelSetMaker
{
    public const double MinimumShareWon = 0.95;

    /// <summary>
    /// Boards are proved on this many slots (the game's slot bar); a level won on fewer slots is won on
    /// more. Each group of cards between two 21s must fit in the bar, so the bar's size bounds how small
    /// the dealt numbers may be on average: with seven slots about a fifth of them can be negative, and a
    /// board with face-down cards, which must be cleared to the last open card, takes a tenth.
    /// </summary>
    public const int ProofSlotCount = SceneValues.SlotCount;

    private const int FailedDealsBeforeGrowing = 20;

    /// <summary>From this level on, a board without face-down cards is kept only when some casual play is lost within its first two bars.</summary>
    public const int PlanningFrom = 40;

    public const int EarlyMoves = 2 * ProofSlotCount;

    public const int PlanningPlays = 60;

    /// <summary>The shipped set's size; the repetition after it replays its hard end.</summary>
    public const int LevelCount = 100;

    /// <summary>The states a shipped level may take to solve, so that checking the whole set stays quick.</summary>
    public static SolverOptions MakingOptions { get; } = new() { NodeBudget = 150_000, Openings = 100 };

    /// <summary>One plan per level, level 1 first.</summary>
    public static IReadOnlyList<LevelPlan> Plans { get; } = BuildPlans();

    /// <summary>
    /// The curve: three teaching levels of one layer, then boards of every family in turn, growing as the
    /// target falls, with the odd multiplication (from level 8) and division card (from 14) and face-down
    /// cards on every third level from level 10.
    /// </summary>
    private static LevelPlan[] BuildPlans()
    {
        var plans = new LevelPlan[LevelCount];
        plans[0] = new LevelPlan(LevelFamily.Block, 0, DifficultyCurve.Target(1), NegativeNumberPercent: 0f, FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 3, 2) });
        plans[1] = new LevelPlan(LevelFamily.Block, 0, DifficultyCurve.Target(2), NegativeNumberPercent: 0f, FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 3, 3) });
        plans[2] = new LevelPlan(LevelFamily.Pyramid, 0, DifficultyCurve.Target(3), FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 5, 3, LayerShape.Pyramid) });
        var families = LevelFamilies.All;
        for (int n = 4; n <= LevelCount; n++)
        {
            var family = families[n % families.Count];
            int faceDown = n >= 10 && n % 3 == 1 ? Math.Min(4, 2 + n / 40) : 0;
            int multiply = n >= 8 && n % 4 == 0 ? (n > 60 ? 2 : 1) : 0;
            int divide = n >= 14 && n % 5 == 2 ? 1 : 0;
            plans[n - 1] = new LevelPlan(family, StartSize(n), DifficultyCurve.Target(n), faceDown, multiply, divide, faceDown > 0 ? 10f : 15f, AsksForPlanning: n >= PlanningFrom && faceDown == 0);
        }

        return plans;
    }

    /// <summary>A first guess at the board size a level's target asks for; the maker corrects it.</summary>
    public static int StartSize(int levelNumber) => Math.Clamp((levelNumber - 4) / 6, 0, LevelFamilies.MaxSize);

    /// <summary>Makes levels <paramref name="firstEntry"/> … <paramref name="lastEntry"/> (level numbers, from 1) into a LevelScriptable folder.</summary>
    public static int Run(TextWriter output, string folder, int firstEntry, int lastEntry)
    {
        int failures = 0;
        for (int entry = firstEntry; entry <= lastEntry && entry <= Plans.Count; entry++)
        {
            var made = MakeNearest(entry);
            if (made is not { OnTarget: true })
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level-{entry}: no board near {Plans[entry - 1].TargetRate:0.000} in {MakingBudget.Shipped.MaxAttempts} attempts; nearest {made?.CasualRate:0.000} with {made?.Board.Count} cards"));
                failures++;
                continue;
            }

            LevelAssetStore.Write(folder, LevelGenerator.LevelPrefix + entry.ToString(CultureInfo.InvariantCulture), made.Data);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"Level-{entry}: {Plans[entry - 1].Family}, {made.Recipe.Layers.Count} layers, {made.Board.Count} cards, {made.Board.FaceDownCount} face-down, share won {made.Result.ShareWon:0.00}, casual {made.CasualRate:0.000} for {made.Recipe.CasualWinRate:0.000}, attempt {made.Attempts}, {made.Result.Nodes} states"));
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The shipped level for one entry, or none when no attempt gave a proven board near its target.</summary>
    public static MadeLevel? Make(int entry) => MakeNearest(entry) is { OnTarget: true } made ? made : null;

    private static MadeLevel? MakeNearest(int entry) =>
        Make(Plans[entry - 1], entry * 10_007, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped);

    /// <summary>
    /// Deals boards of the plan (seeds <paramref name="firstSeed"/> on) and keeps the first the solver
    /// wins whose casual rate lies near the plan's target, screening each on a few plays and confirming it
    /// on the full count. Boards that play too easy turn the size up, too hard turn it down. When none
    /// lands near, the nearest proven board is returned marked off target; none when no board was proven.
    /// </summary>
    public static MadeLevel? Make(LevelPlan plan, int firstSeed, int measureSeed, bool tutorial, MakingBudget budget)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            MadeLevel? nearest = null;
            int size = plan.StartSize;
            int tooEasy = 0;
            int tooHard = 0;
            int failedDeals = 0;
            for (int attempt = 0; attempt < budget.MaxAttempts; attempt++)
            {
                GlobalRandom.Seed(firstSeed + attempt);
                var recipe = plan.Recipe(size);
                var data = Deal(recipe);
                if (data is null || !SolverBoard.TryFromLevel(data, "Level", SolverGeometry.Game, out var board, out _) || board is null)
                {
                    // A size whose layers cannot be dealt at all (too few cards to make 21) is left upwards.
                    if (++failedDeals >= FailedDealsBeforeGrowing && plan.FixedLayers is null)
                    {
                        size = Math.Min(size + 1, LevelFamilies.MaxSize);
                        failedDeals = 0;
                    }

                    continue;
                }

                failedDeals = 0;

                var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
                var result = LevelSolver.SolveLevel(board, ProofSlotCount, values, MakingOptions);
                if (!result.Winnable || result.ShareWon < MinimumShareWon || (tutorial && !WinsStartingWithTheTutorialCard(board)))
                {
                    continue;
                }

                double rate = CasualPlayer.WinRate(board, ProofSlotCount, budget.ScreenPlays, measureSeed, values);
                var candidate = new MadeLevel(data, board, result, recipe, rate, attempt, OnTarget: false);
                if (nearest is null || Math.Abs(rate - plan.TargetRate) < Math.Abs(nearest.CasualRate - plan.TargetRate))
                {
                    nearest = candidate;
                }

                if (DifficultyCurve.IsNear(rate, plan.TargetRate))
                {
                    if (budget.ConfirmPlays <= budget.ScreenPlays)
                    {
                        return candidate with { OnTarget = true };
                    }

                    double confirmed = CasualPlayer.WinRate(board, ProofSlotCount, budget.ConfirmPlays, measureSeed, values);
                    if (DifficultyCurve.IsNear(confirmed, plan.TargetRate))
                    {
                        if (plan.AsksForPlanning && !PunishesEarlyChoices(board, measureSeed))
                        {
                            // The right difficulty, but only from late mistakes: deal again at this size.
                            continue;
                        }

                        return candidate with { CasualRate = confirmed, OnTarget = true };
                    }

                    rate = confirmed;
                }

                if (rate > plan.TargetRate)
                {
                    tooEasy++;
                }
                else
                {
                    tooHard++;
                }

                // A few boards the same way tell the size is wrong, not the deal.
                if (plan.FixedLayers is null && tooEasy + tooHard >= 3)
                {
                    size = Math.Clamp(size + (tooEasy > tooHard ? 1 : -1), 0, LevelFamilies.MaxSize);
                    tooEasy = 0;
                    tooHard = 0;
                }
            }

            return nearest;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

    /// <summary>True when some casual play of the board is proven lost within its first <see cref="EarlyMoves"/> moves.</summary>
    public static bool PunishesEarlyChoices(SolverBoard board, int measureSeed) =>
        PlanningProbe.EarliestLoss(board, ProofSlotCount, PlanningPlays, measureSeed) <= EarlyMoves;

    /// <summary>The tutorial points at the last tile of the top layer: the first level must be won starting there.</summary>
    private static bool WinsStartingWithTheTutorialCard(SolverBoard board)
    {
        int tutorial = board.Count - 1;
        var card = board.Cards[tutorial];
        int sum = SolverRules.Apply(0, card.Operation, card.Number);
        var result = new LevelSolver(board, ProofSlotCount).Solve(sum, 1, CardSet.Empty.With(tutorial));
        return result.Winnable;
    }

    /// <summary>One board of a recipe, or none when a layer cannot be dealt.</summary>
    public static LevelData? Deal(LevelRecipe recipe)
    {
        var data = new LevelData();
        var layerCodes = new List<TileCode[]>();
        var values = new List<int>();
        for (int j = 0; j < recipe.Layers.Count; j++)
        {
            var layer = recipe.Layers[j];
            int a = layer.Columns;
            int b = layer.Rows;
            var codes = new TileCode[a * b];
            for (int k = 0; k < codes.Length; k++)
            {
                int r = k / a;
                int c = k % a;
                bool card = LayerShapes.HasCard(layer.Shape, a, b, r, c);
                codes[k] = new TileCode(card ? CardActiveself.Opened : CardActiveself.Closed, MathOperation.Plus, 1, false, (CardColor)GlobalRandom.Range(1, 13));
            }

            layerCodes.Add(codes);
        }

        // Face-down cards lie in the bottom layer, under other cards, so they open as the board's last act.
        if (recipe.FaceDownCards > 0 && !PlaceFaceDown(recipe, layerCodes))
        {
            return null;
        }

        for (int j = 0; j < layerCodes.Count; j++)
        {
            var codes = layerCodes[j];
            int open = 0;
            foreach (var code in codes)
            {
                if (code.CardActiveself == CardActiveself.Opened && !code.ClosedCard)
                {
                    open++;
                }
            }

            if (!NumberGenerator.TryDrawNumbers(open, recipe.NegativeNumberPercent, NumberGenerator.MaxDraws, values, out _))
            {
                return null;
            }

            Shuffle.ShuffleList(values, values.Count);
            int next = 0;
            for (int k = 0; k < codes.Length; k++)
            {
                if (codes[k].CardActiveself != CardActiveself.Opened)
                {
                    continue;
                }

                // A face-down card's own value is never seen: it gets new values when it opens.
                int value = codes[k].ClosedCard ? GlobalRandom.Range(1, 10) : values[next++];
                codes[k].TileType = value < 0 ? MathOperation.Minus : MathOperation.Plus;
                codes[k].Number = Math.Abs(value);
            }
        }

        PlaceOperation(layerCodes, recipe.MultiplyCards, MathOperation.Multiplication);
        PlaceOperation(layerCodes, recipe.DivideCards, MathOperation.Division);

        for (int j = 0; j < layerCodes.Count; j++)
        {
            var layer = recipe.Layers[j];
            var pieces = new string[layerCodes[j].Length];
            for (int k = 0; k < pieces.Length; k++)
            {
                pieces[k] = Tiles.FormatCodeName(layerCodes[j][k]);
            }

            data.LayerValuesList.Add(new LayerValuesStructForLevelData
            {
                LayerPos = layer.Position,
                HorizontalTileCount = layer.Columns,
                VerticalTileCount = layer.Rows,
                CodeNames = string.Join('/', pieces),
            });
        }

        return data;
    }

    private static bool PlaceFaceDown(LevelRecipe recipe, List<TileCode[]> layerCodes)
    {
        if (recipe.Layers.Count < 2)
        {
            return false;
        }

        var bottom = layerCodes[0];
        var candidates = new List<int>();
        for (int k = 0; k < bottom.Length; k++)
        {
            if (bottom[k].CardActiveself == CardActiveself.Opened)
            {
                candidates.Add(k);
            }
        }

        if (candidates.Count < recipe.FaceDownCards + 3)
        {
            return false;
        }

        Shuffle.ShuffleList(candidates, candidates.Count * 2);
        for (int f = 0; f < recipe.FaceDownCards; f++)
        {
            bottom[candidates[f]].ClosedCard = true;
        }

        return true;
    }

    /// <summary>Turns a few open cards of the upper layers into ×2, ×3 or ÷2, ÷3 cards.</summary>
    private static void PlaceOperation(List<TileCode[]> layerCodes, int count, MathOperation operation)
    {
        for (int placed = 0, tries = 0; placed < count && tries < 100; tries++)
        {
            int j = GlobalRandom.Range(layerCodes.Count > 1 ? 1 : 0, layerCodes.Count);
            var codes = layerCodes[j];
            int k = GlobalRandom.Range(0, codes.Length);
            if (codes[k].CardActiveself != CardActiveself.Opened || codes[k].ClosedCard || codes[k].TileType is MathOperation.Multiplication or MathOperation.Division)
            {
                continue;
            }

            codes[k].TileType = operation;
            codes[k].Number = GlobalRandom.Range(2, 4);
            placed++;
        }
    }
}
