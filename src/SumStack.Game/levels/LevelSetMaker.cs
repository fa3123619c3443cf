using System.Globalization;

/// <summary>
/// The tool that made the shipped level set: for each recipe it deals boards with the dealing tool's rule
/// (each layer's open cards add up to a non-zero multiple of 21), lays in face-down, multiplication and
/// division cards, and keeps only boards the solver wins (every face-down board with at least
/// <see cref="MinimumShareWon"/> of its openings), choosing among them the one whose casual win rate is
/// nearest the recipe's. Deterministic: the same recipe and entry always give the same level.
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

    public const int CandidatesKept = 6;

    public const int MaxAttempts = 400;

    public const int CasualPlays = 200;

    /// <summary>The states a shipped level may take to solve, so that checking the whole set stays quick.</summary>
    public static SolverOptions MakingOptions { get; } = new() { NodeBudget = 150_000, Openings = 100 };

    private static LevelRecipeLayer M(int a, int b, bool corners = false) => new(LayerPosition.Middle, a, b, corners);

    private static LevelRecipeLayer L(int a, int b, bool corners = false) => new(LayerPosition.Left, a, b, corners);

    private static LevelRecipeLayer R(int a, int b, bool corners = false) => new(LayerPosition.Right, a, b, corners);

    private static LevelRecipe Level(double rate, int faceDown, int multiply, int divide, float negatives, params LevelRecipeLayer[] layers) =>
        new(layers, faceDown, multiply, divide, negatives, rate);

    /// <summary>
    /// The curve: three teaching levels of one layer, then covered cards, shifted layers, the odd
    /// multiplication or division, face-down cards from level 10, and larger boards towards the end.
    /// </summary>
    public static IReadOnlyList<LevelRecipe> Recipes { get; } = new[]
    {
        Level(0.95, 0, 0, 0, 0f, M(3, 2)),
        Level(0.9, 0, 0, 0, 0f, M(3, 3)),
        Level(0.85, 0, 0, 0, 15f, M(4, 3)),
        Level(0.8, 0, 0, 0, 15f, M(3, 3), M(2, 2)),
        Level(0.75, 0, 0, 0, 15f, M(4, 3), M(3, 2)),
        Level(0.7, 0, 0, 0, 15f, M(3, 3), L(3, 3)),
        Level(0.65, 0, 0, 0, 15f, M(4, 4), M(3, 3), M(2, 2)),
        Level(0.6, 0, 1, 0, 15f, M(4, 3), R(4, 3)),
        Level(0.6, 0, 0, 0, 15f, M(4, 4, true), L(4, 4), M(3, 3)),
        Level(0.6, 2, 0, 0, 10f, M(4, 3), M(3, 2)),
        Level(0.55, 2, 0, 0, 10f, M(4, 4), M(3, 3), R(4, 4, true)),
        Level(0.55, 0, 1, 0, 15f, M(5, 4), M(4, 3), M(3, 2)),
        Level(0.5, 3, 0, 0, 10f, M(4, 4), L(4, 4), M(4, 4)),
        Level(0.5, 0, 0, 1, 15f, M(5, 4, true), M(4, 3), R(5, 4, true), M(4, 3)),
        Level(0.5, 4, 0, 0, 10f, M(5, 5), M(4, 4), M(3, 3)),
        Level(0.45, 0, 1, 0, 15f, M(4, 4), L(4, 4), R(4, 4), M(3, 3)),
        Level(0.45, 3, 0, 0, 10f, M(5, 4), R(5, 4), M(4, 3), M(3, 2)),
        Level(0.45, 0, 1, 1, 15f, M(6, 4, true), M(5, 3), M(4, 2)),
        Level(0.4, 4, 0, 0, 10f, M(5, 5), L(5, 5), M(4, 4), M(3, 3)),
        Level(0.4, 0, 0, 0, 15f, M(6, 5), M(5, 4), M(4, 3), M(3, 2)),
        Level(0.4, 2, 1, 0, 10f, M(5, 5, true), M(4, 4), R(5, 5, true), M(4, 4)),
        Level(0.35, 0, 0, 1, 15f, M(6, 5), L(6, 5), M(5, 4), R(5, 4)),
        Level(0.35, 4, 0, 0, 10f, M(6, 6, true), M(5, 5), M(4, 4), M(3, 3)),
        Level(0.35, 0, 1, 0, 15f, M(5, 5), L(5, 5), R(5, 5), M(4, 4), M(3, 3)),
        Level(0.3, 3, 1, 0, 10f, M(6, 5), R(6, 5), M(5, 4), M(4, 3)),
        Level(0.3, 0, 0, 0, 15f, M(7, 5, true), M(6, 4), L(7, 5, true), M(6, 4)),
        Level(0.3, 4, 0, 1, 10f, M(6, 6), M(5, 5), L(5, 5), M(4, 4)),
        Level(0.3, 0, 1, 1, 15f, M(6, 6), L(6, 6), M(5, 5), R(5, 5)),
        Level(0.25, 4, 0, 0, 10f, M(7, 6, true), M(6, 5), R(6, 5), M(5, 4), M(4, 3)),
        Level(0.25, 0, 1, 0, 15f, M(7, 6), M(6, 5), L(7, 6, true), M(6, 5)),
        Level(0.25, 3, 0, 0, 10f, M(6, 6), L(6, 6), R(6, 6), M(5, 5)),
        Level(0.25, 0, 0, 1, 15f, M(7, 7, true), M(6, 6), M(5, 5), M(4, 4), M(3, 3)),
        Level(0.2, 4, 1, 0, 10f, M(7, 6), R(7, 6), M(6, 5), L(6, 5)),
        Level(0.2, 0, 1, 1, 15f, M(8, 6, true), M(7, 5), L(8, 6, true), M(7, 5)),
        Level(0.2, 4, 0, 0, 10f, M(7, 7), M(6, 6), L(6, 6), M(5, 5), M(4, 4)),
        Level(0.2, 0, 1, 0, 15f, M(8, 6), L(8, 6), M(7, 5), R(7, 5)),
        Level(0.15, 4, 0, 1, 10f, M(8, 7, true), M(7, 6), R(7, 6), M(6, 5), M(5, 4)),
        Level(0.15, 0, 1, 1, 15f, M(7, 7), L(7, 7), R(7, 7), M(6, 6)),
        Level(0.15, 4, 1, 0, 10f, M(8, 6), M(7, 5), L(8, 6, true), M(7, 5), M(6, 4)),
        Level(0.15, 0, 0, 0, 15f, M(7, 7, true), M(7, 6), M(6, 6), L(6, 6), M(5, 5)),
        Level(0.1, 4, 1, 1, 10f, M(8, 7), R(8, 7), M(7, 6), L(7, 6)),
        Level(0.1, 0, 1, 0, 15f, M(8, 6, true), M(7, 5), R(8, 6, true), M(7, 5), M(6, 4)),
        Level(0.1, 4, 0, 1, 10f, M(8, 7), L(8, 7), M(7, 6), R(7, 6)),
        Level(0.1, 0, 1, 1, 15f, M(8, 6, true), M(8, 6), L(7, 6), M(7, 5), M(6, 4)),
        Level(0.1, 4, 1, 0, 10f, M(8, 6), M(7, 5), L(8, 6), M(7, 5), M(6, 4)),
    };

    /// <summary>Makes levels <paramref name="firstEntry"/> … <paramref name="lastEntry"/> (level numbers, from 1) into a LevelScriptable folder.</summary>
    public static int Run(TextWriter output, string folder, int firstEntry, int lastEntry)
    {
        int failures = 0;
        for (int entry = firstEntry; entry <= lastEntry && entry <= Recipes.Count; entry++)
        {
            var made = Make(entry, Recipes[entry - 1]);
            if (made is null)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level-{entry}: no acceptable board in {MaxAttempts} attempts"));
                failures++;
                continue;
            }

            LevelAssetStore.Write(folder, LevelGenerator.LevelPrefix + entry.ToString(CultureInfo.InvariantCulture), made.Value.Data);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"Level-{entry}: {made.Value.Board.Count} cards, {made.Value.Board.FaceDownCount} face-down, share won {made.Value.Result.ShareWon:0.00}, casual win rate {made.Value.CasualRate:0.00}, {made.Value.Result.Nodes} states"));
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The level for one entry, or none when no attempt gave a board the solver accepts.</summary>
    public static (LevelData Data, SolverBoard Board, SolverResult Result, double CasualRate)? Make(int entry, LevelRecipe recipe)
    {
        var saved = GlobalRandom.SaveState();
        try
        {
            (LevelData Data, SolverBoard Board, SolverResult Result, double CasualRate)? best = null;
            int kept = 0;
            for (int attempt = 0; attempt < MaxAttempts && kept < CandidatesKept; attempt++)
            {
                GlobalRandom.Seed(entry * 10_007 + attempt);
                var data = Deal(recipe);
                if (data is null || !SolverBoard.TryFromLevel(data, "Level-" + entry, SolverGeometry.Game, out var board, out _) || board is null)
                {
                    continue;
                }

                var values = board.FaceDownCount > 0 ? RemainingValueOpenings.Shared : null;
                var result = LevelSolver.SolveLevel(board, ProofSlotCount, values, MakingOptions);
                if (!result.Winnable || result.ShareWon < MinimumShareWon)
                {
                    continue;
                }

                if (entry == 1 && !WinsStartingWithTheTutorialCard(board))
                {
                    continue;
                }

                kept++;
                double rate = CasualPlayer.WinRate(board, ProofSlotCount, CasualPlays, entry * 31, values);
                if (best is null || Math.Abs(rate - recipe.CasualWinRate) < Math.Abs(best.Value.CasualRate - recipe.CasualWinRate))
                {
                    best = (data, board, result, rate);
                }
            }

            return best;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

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
    private static LevelData? Deal(LevelRecipe recipe)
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
                bool corner = layer.EmptyCorners && (r == 0 || r == b - 1) && (c == 0 || c == a - 1);
                codes[k] = new TileCode(corner ? CardActiveself.Closed : CardActiveself.Opened, MathOperation.Plus, 1, false, (CardColor)GlobalRandom.Range(1, 13));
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
