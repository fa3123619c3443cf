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

    /// <summary>The two-bar player's share the maker screens for, a little above the check's rule for its sampling noise.</summary>
    public const double TwoBarScreen = 0.92;

    /// <summary>The two-bar player's share a face-down board must keep on the confirming plays: the check's floor is 85 %.</summary>
    public const double TwoBarConfirmed = 0.90;

    /// <summary>The shipped set's size; the repetition after it replays its hard end.</summary>
    public const int LevelCount = 100;

    /// <summary>The states a shipped level may take to solve, so that checking the whole set stays quick.</summary>
    public static SolverOptions MakingOptions { get; } = new() { NodeBudget = 150_000, Openings = 100 };

    /// <summary>One plan per level, level 1 first.</summary>
    public static IReadOnlyList<LevelPlan> Plans { get; } = BuildPlans();

    /// <summary>
    /// The curve: three teaching levels of one layer, then chapters of about ten levels, each bringing
    /// something new: plain boards of every family (4–9), multiplication (from 10), face-down cards (from
    /// 15), division (from 20), then runs of negative numbers, face-down cards in the middle of the board,
    /// boards rich in × and ÷ where the order decides, mixed families, and everything together towards the
    /// end. Each chapter opens with a breather. Boards grow smoothly (<see cref="CardsAt"/>), and each
    /// level's bottom layer is cut in a pattern of its own.
    /// </summary>
    private static LevelPlan[] BuildPlans()
    {
        var plans = new LevelPlan[LevelCount];
        plans[0] = new LevelPlan(LevelFamily.Block, 0, DifficultyCurve.Target(1), NegativeNumberPercent: 0f, FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 3, 2) }) { Teaches = "take cards that make exactly 21" };
        plans[1] = new LevelPlan(LevelFamily.Block, 0, DifficultyCurve.Target(2), NegativeNumberPercent: 0f, FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 3, 3) }) { Teaches = "Undo takes a card back" };
        plans[2] = new LevelPlan(LevelFamily.Pyramid, 0, DifficultyCurve.Target(3), FixedLayers: new[] { new LevelRecipeLayer(LayerPosition.Middle, 5, 3, LayerShape.Pyramid) }) { Teaches = "Refresh deals the open values again" };
        var families = LevelFamilies.All;
        for (int n = 4; n <= LevelCount; n++)
        {
            plans[n - 1] = PlanAt(n, families[n % families.Count], families[(n / 2 + 3) % families.Count]);
        }

        return plans;
    }

    /// <summary>The cards a level's board should hold, about: growing from a dozen to about sixty, fast at first.</summary>
    public static int CardsAt(int levelNumber) => (int)Math.Round(10 + 52 * Math.Sqrt(Math.Max(0, levelNumber - 4) / 96.0));

    private static LevelPlan PlanAt(int n, LevelFamily family, LevelFamily other)
    {
        int chapter = n / 10;
        bool opensChapter = n % 10 == 0 && n >= 20;
        int cards = CardsAt(opensChapter ? n - 6 : n);
        int fifth = Math.Max(2, cards / 5);
        int faceDown = 0;
        int multiply = 0;
        int divide = 0;
        float negative = 15f;
        bool middle = false;
        LevelFamily? upper = null;
        var introduces = LevelMechanics.None;
        string teaches;
        switch (chapter)
        {
            case 0:
                teaches = "the " + family + " board: cards under others wait until they are freed";
                negative = 10f;
                break;
            case 1 when n < 15:
                multiply = n == 10 ? 1 : n % 2;
                introduces = n == 10 ? LevelMechanics.Multiply : LevelMechanics.None;
                teaches = n == 10 ? "× multiplies the running sum: take it when the sum is small" : "× early or late: when it helps";
                break;
            case 1:
                faceDown = n == 15 ? 2 : n % 2 == 1 ? 2 : 0;
                multiply = n % 2 == 0 ? 1 : 0;
                introduces = n == 15 ? LevelMechanics.FaceDown : LevelMechanics.None;
                teaches = n == 15 ? "face-down cards turn up when every open card is gone" : faceDown > 0 ? "clear the open cards to turn the face-down ones" : "× again, on a wider board";
                break;
            case 2:
                divide = n == 20 ? 1 : n % 3 == 0 ? 1 : 0;
                multiply = n % 3 == 1 ? 1 : 0;
                faceDown = n % 4 == 3 ? 2 : 0;
                introduces = n == 20 ? LevelMechanics.Divide : LevelMechanics.None;
                teaches = n == 20 ? "÷ divides the running sum, rounding toward zero" : "× and ÷ in one board";
                break;
            case 3:
                negative = 22f;
                multiply = n % 2;
                teaches = "runs of negative numbers: some cards take the sum back down";
                break;
            case 4:
                faceDown = n % 2 == 0 ? 2 : 3;
                middle = true;
                multiply = n % 3 == 0 ? 1 : 0;
                negative = 12f;
                teaches = "face-down cards in the middle of the board";
                break;
            case 5:
                multiply = (fifth + 1) / 2;
                divide = fifth / 2;
                teaches = "a board rich in × and ÷: the order of the cards decides";
                break;
            case 6:
                upper = other == family ? LevelFamilies.All[((int)family + 1) % LevelFamilies.All.Count] : other;
                faceDown = n % 2 == 0 ? 2 : 0;
                multiply = 1;
                divide = n % 2;
                teaches = "mixed families: the layers above are cut another way";
                break;
            case 7:
                negative = 20f;
                multiply = (fifth + 2) / 3;
                divide = fifth / 3;
                teaches = "negative runs on a board rich in × and ÷";
                break;
            default:
                upper = n % 2 == 0 ? other : null;
                // The chapter's breathers rest from the face-down cards: with × and ÷ around them, their
                // openings cost even the two-bar player too much.
                faceDown = n % 3 == 0 && !opensChapter ? 2 : 0;
                middle = n % 2 == 0;
                multiply = Math.Max(1, fifth / 3);
                divide = Math.Max(1, fifth / 4);
                negative = n % 4 == 1 ? 20f : 15f;
                teaches = "everything together: × and ÷, face-down cards, mixed layers";
                break;
        }

        if (opensChapter)
        {
            teaches += " (a breather to open the chapter)";
        }

        double target = DifficultyCurve.Target(opensChapter ? n - 4 : n);
        return new LevelPlan(family, 0, target, faceDown, multiply, divide, faceDown > 0 ? Math.Min(negative, 10f) : negative, AsksForPlanning: n >= PlanningFrom && faceDown == 0)
        {
            Teaches = teaches,
            Introduces = introduces,
            Breather = opensChapter,
            UpperFamily = upper,
            Cut = n,
            Cards = cards,
            FaceDownInMiddle = middle,
            SmallValues = n < 10 ? 0 : n < 40 ? 1 : n < 70 ? 2 : 3,
            OneBarTarget = OneBarTarget(n),
            AsksForLosingFirstCard = n >= 15,
            KeepsItsSize = faceDown > 0 || chapter is 5 or 7,
            AsksForTraps = n >= 30,
        };
    }

    /// <summary>The sizes of a plan's family whose boards hold about the plan's cards (within <see cref="CardSlack"/>); all sizes when it names none.</summary>
    public static (int Lowest, int Highest, int Start) Sizes(LevelPlan plan)
    {
        if (plan.Cards <= 0 || plan.FixedLayers is not null)
        {
            return (0, LevelFamilies.MaxSize, plan.StartSize);
        }

        int lowest = -1;
        int highest = -1;
        int start = 0;
        int nearest = int.MaxValue;
        for (int size = 0; size <= LevelFamilies.MaxSize; size++)
        {
            int off = Math.Abs(LevelFamilies.CardCount(plan.Recipe(size).Layers) - plan.Cards);
            if (off < nearest)
            {
                nearest = off;
                start = size;
            }

            if (off <= CardSlack)
            {
                lowest = lowest < 0 ? size : lowest;
                highest = size;
            }
        }

        return lowest < 0 ? (start, start, start) : (lowest, highest, start);
    }

    /// <summary>How far a board may hold more or fewer cards than its plan asks, so that neighbours never differ by much.</summary>
    public const int CardSlack = 11;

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
                $"Level-{entry}: {Plans[entry - 1].Family}, {made.Recipe.Layers.Count} layers, {made.Board.Count} cards, {made.Board.FaceDownCount} face-down, share won {made.Result.ShareWon:0.00}, casual {made.CasualRate:0.000} for {made.Recipe.CasualWinRate:0.000}, attempt {made.Attempts}, {made.Result.Nodes} states, small values {made.Recipe.SmallValues}, asks met {made.Fit.Met} of {made.Fit.Asked}{(made.Recipe.PlantsLosingFirstCard ? ", a losing first card planted" : string.Empty)}{(made.TwoBars ? string.Empty : ", no board held the two-bar player")}"));
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The shipped level for one entry, or none when no attempt gave a proven board near its target.</summary>
    public static MadeLevel? Make(int entry) => MakeNearest(entry) is { OnTarget: true } made ? made : null;

    /// <summary>
    /// A plan that asks for a losing first card is made with one planted first. A planted board costs the
    /// casual player and sometimes the two-bar player too much: when no planted board lands near its
    /// target with the two-bar player winning nearly always, a second round of deals is tried, then (where
    /// the plan lets its boards leave its size) a third whose boards may leave the plan's sizes late, since
    /// planted boards of the plan's size are often too hard for the casual player where smaller ones land;
    /// then boards without the plant, a second round of those on other seeds when none holds the two-bar
    /// player yet. The two-bar player's share counts first, since it holds on every level: a planted board
    /// that misses it is kept only when no board meets it.
    /// </summary>
    private static MadeLevel? MakeNearest(int entry)
    {
        var plan = Plans[entry - 1];
        int seed = entry * 10_007;
        var made = Make(plan, seed, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped);
        if (!plan.AsksForLosingFirstCard || made is { OnTarget: true, TwoBars: true })
        {
            return made;
        }

        var again = Make(plan, seed + SecondRoundSeeds, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped with { MaxAttempts = MakingBudget.Shipped.MaxAttempts / 2 });
        if (again is { OnTarget: true, TwoBars: true })
        {
            return again;
        }

        // A level off the size schedule that asks for thought from its first card beats a plain one on it.
        var offSizes = !plan.KeepsItsSize
            ? Make(plan, seed + ThirdRoundSeeds, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped with { MaxAttempts = MakingBudget.Shipped.MaxAttempts / 2, PlantedMayLeaveSizes = true })
            : null;
        if (offSizes is { OnTarget: true, TwoBars: true })
        {
            return offSizes;
        }

        var plain = Make(plan with { AsksForLosingFirstCard = false }, seed, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped);
        if (plain is { OnTarget: true, TwoBars: true })
        {
            return plain;
        }

        // The two-bar player holds on no board yet: plain boards on other seeds before the least harm.
        var plainAgain = Make(plan with { AsksForLosingFirstCard = false }, seed + SecondRoundSeeds, DifficultyCurve.MeasureSeed(entry), entry == 1, MakingBudget.Shipped with { MaxAttempts = MakingBudget.Shipped.MaxAttempts / 2 });
        if (plainAgain is { OnTarget: true, TwoBars: true })
        {
            return plainAgain;
        }

        return LeastHarm(made, again, offSizes, plain, plainAgain);
    }

    /// <summary>
    /// The board kept when no round's board holds the two-bar player: the on-target one he wins most often
    /// (a planted board that loses him is no better for its plant), or the last round's nearest when no
    /// round landed on target.
    /// </summary>
    public static MadeLevel? LeastHarm(params MadeLevel?[] rounds) =>
        rounds.Where(m => m is { OnTarget: true }).MaxBy(m => m!.TwoBarRate) ?? rounds[^1];

    /// <summary>How far the second round's deal seeds lie from the first's: beyond every attempt of the first.</summary>
    public const int SecondRoundSeeds = 5_000;

    /// <summary>Whether the plan's board at <paramref name="size"/> has the frame of another plan's board at a size of that plan's own.</summary>
    private static bool FrameOfAnotherPlan(LevelPlan plan, int size)
    {
        string frame = Frame(plan.Recipe(size).Layers);
        foreach (var other in Plans)
        {
            if (other.Cut == plan.Cut)
            {
                continue;
            }

            var (lowest, highest, _) = Sizes(other);
            for (int s = lowest; s <= highest; s++)
            {
                if (Frame(other.Recipe(s).Layers) == frame)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Where each layer lies and which of its cells hold a card.
    private static string Frame(IReadOnlyList<LevelRecipeLayer> layers)
    {
        var text = new System.Text.StringBuilder();
        foreach (var layer in layers)
        {
            text.Append(layer.Position).Append(' ').Append(layer.Columns).Append('x').Append(layer.Rows).Append(':');
            for (int r = 0; r < layer.Rows; r++)
            {
                for (int c = 0; c < layer.Columns; c++)
                {
                    text.Append(LayerShapes.HasCard(layer, r, c) ? '1' : '0');
                }
            }

            text.Append('|');
        }

        return text.ToString();
    }

    /// <summary>How far the third round's deal seeds lie from the first's: beyond every attempt of the second, short of the next level's.</summary>
    public const int ThirdRoundSeeds = 7_000;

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
            MadeLevel? best = null;
            double bestFit = -1;
            var (lowest, highest, start) = Sizes(plan);
            int size = start;
            int smallValues = plan.SmallValues;
            int leanLowest = Math.Max(0, plan.SmallValues - 1);
            int leanHighest = Math.Min(SmallValueSteps - 1, plan.SmallValues + 1);
            int tooEasy = 0;
            int tooHard = 0;
            int failedDeals = 0;
            for (int attempt = 0; attempt < budget.MaxAttempts; attempt++)
            {
                GlobalRandom.Seed(firstSeed + attempt);
                var recipe = plan.Recipe(size) with { SmallValues = smallValues };

                var data = Deal(recipe);
                if (data is null || !SolverBoard.TryFromLevel(data, "Level", SolverGeometry.Game, out var board, out _) || board is null)
                {
                    // A size whose layers cannot be dealt at all (too few cards to make 21) is left upwards.
                    if (++failedDeals >= FailedDealsBeforeGrowing && plan.FixedLayers is null)
                    {
                        size = Math.Min(size + 1, highest);
                        failedDeals = 0;
                    }

                    continue;
                }

                failedDeals = 0;
                if (recipe.PlantsLosingFirstCard)
                {
                    var planted = LosingFirstCard.Plant(board, ProofSlotCount);
                    if (planted is null)
                    {
                        continue;
                    }

                    board = planted;
                    data = Refaced(data, board);
                }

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

                    // Confirmed well inside the band on the maker's own seeds, so that it stays inside on seeds
                    // it never saw, and no level plays much easier than the one before.
                    double confirmed = CasualPlayer.WinRate(board, ProofSlotCount, budget.ConfirmPlays, measureSeed, values);
                    if (Math.Abs(confirmed - plan.TargetRate) <= budget.BandShare * DifficultyCurve.Tolerance(plan.TargetRate))
                    {
                        if (plan.AsksForPlanning && !PunishesEarlyChoices(board, measureSeed))
                        {
                            // The right difficulty, but only from late mistakes: deal again at this size.
                            continue;
                        }

                        // The casual rate is right; what is left is how the board rewards thinking ahead.
                        double fit = Fit(plan, board, measureSeed, values, budget, out int met, out bool twoBars, out double twoBarRate);
                        var kept = candidate with { CasualRate = confirmed, OnTarget = true, Fit = (met, FitsAll(plan)), TwoBars = twoBars, TwoBarRate = twoBarRate };
                        if (met == FitsAll(plan))
                        {
                            return kept;
                        }

                        if (best is null || fit > bestFit)
                        {
                            best = kept;
                            bestFit = fit;
                        }

                        continue;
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
                    // Late, and with nothing kept yet, first the lean of the numbers and then the size may leave
                    // the plan's range: a level off the size schedule beats none. A board with a planted losing
                    // card keeps its size but in its last round: without the plant, a board of the right size may still land.
                    if (attempt >= budget.MaxAttempts * 11 / 12 && best is null && (!recipe.PlantsLosingFirstCard || budget.PlantedMayLeaveSizes))
                    {
                        (lowest, highest) = (0, LevelFamilies.MaxSize);
                    }
                    else if (attempt >= budget.MaxAttempts * 2 / 3 && best is null)
                    {
                        (leanLowest, leanHighest) = (0, SmallValueSteps - 1);
                    }

                    int step = tooEasy > tooHard ? 1 : -1;
                    if (size + step < lowest || size + step > highest)
                    {
                        // The size is at the end of the plan's range: the lean of the numbers is the second
                        // lever (smaller numbers make tighter bars), a step either side of the plan's.
                        smallValues = Math.Clamp(smallValues + step, leanLowest, leanHighest);
                    }

                    int from = size;
                    size = Math.Clamp(size + step, lowest, highest);
                    while (budget.PlantedMayLeaveSizes && FrameOfAnotherPlan(plan, size))
                    {
                        // Off its sizes a board could take the frame another level has within its own: skip
                        // it, or stay where it was when no size further that way is free.
                        size = size + step >= lowest && size + step <= highest ? size + step : from;
                        if (size == from)
                        {
                            break;
                        }
                    }

                    tooEasy = 0;
                    tooHard = 0;
                }
            }

            return best ?? nearest;
        }
        finally
        {
            GlobalRandom.RestoreState(saved);
        }
    }

    /// <summary>
    /// How well a board meets its plan's asks for thinking ahead, as a score: the two-bar player winning
    /// nearly always counts most (more than all the others together), then the one-bar player's rate near
    /// the plan's (more the nearer), then a losing first card and traps. <paramref name="met"/> counts the
    /// asks met outright; <paramref name="twoBars"/> says whether the two-bar one is, and
    /// <paramref name="twoBarRate"/> is the two-bar player's share.
    /// </summary>
    private static double Fit(LevelPlan plan, SolverBoard board, int measureSeed, IFaceDownValues? values, MakingBudget budget, out int met, out bool twoBars, out double twoBarRate)
    {
        met = 0;
        twoBars = true;
        twoBarRate = 1.0;
        if (budget.PlannerPlays <= 0)
        {
            met = FitsAll(plan);
            return met;
        }

        double score = 0;
        twoBars = TwoBarsHold(board, measureSeed, values, budget, out twoBarRate);
        if (twoBars)
        {
            score += 5;
            met++;
        }

        if (!double.IsNaN(plan.OneBarTarget))
        {
            double off = Math.Abs(PlannerPlayer.WinRate(board, ProofSlotCount, PlannerPlayer.OneBar, budget.PlannerPlays, measureSeed, values) - plan.OneBarTarget);
            score += 2 * Math.Max(0, 1 - off / (3 * OneBarBand));
            met += off <= OneBarBand ? 1 : 0;
        }

        if (plan.AsksForLosingFirstCard && ChoiceProbe.LosingFirstCards(board, ProofSlotCount).Losing > 0)
        {
            score += 1;
            met++;
        }

        if (plan.AsksForTraps && ChoiceProbe.Traps(board, ProofSlotCount, budget.TrapLines, measureSeed, values).LinesWithOne >= 1)
        {
            score += 1;
            met++;
        }

        return score;
    }

    /// <summary>
    /// Whether the two-bar player wins the board nearly always on the maker's own seeds, with his share in
    /// <paramref name="rate"/>. A board without face-down cards must pass the screen. The face-down openings
    /// make a face-down board's rate swing more from play to play, so one the screen finds at the confirming
    /// floor or above is measured again on a few hundred plays, and those decide: it must stay far enough
    /// above the check's floor to hold on seeds it never saw. The screen alone never lets one through.
    /// </summary>
    public static bool TwoBarsHold(SolverBoard board, int measureSeed, IFaceDownValues? values, MakingBudget budget, out double rate)
    {
        rate = PlannerPlayer.WinRate(board, ProofSlotCount, PlannerPlayer.TwoBars, budget.PlannerPlays, measureSeed, values);
        if (board.FaceDownCount == 0 || budget.TwoBarConfirmPlays <= budget.PlannerPlays || rate < TwoBarConfirmed)
        {
            return rate >= TwoBarScreen;
        }

        rate = PlannerPlayer.WinRate(board, ProofSlotCount, PlannerPlayer.TwoBars, budget.TwoBarConfirmPlays, measureSeed, values);
        return rate >= TwoBarConfirmed;
    }

    private static int FitsAll(LevelPlan plan) =>
        1 + (double.IsNaN(plan.OneBarTarget) ? 0 : 1) + (plan.AsksForLosingFirstCard ? 1 : 0) + (plan.AsksForTraps ? 1 : 0);

    /// <summary>How far the one-bar player's screened rate may lie from the plan's: wide, as it is screened on few plays.</summary>
    public const double OneBarBand = 0.10;

    /// <summary>The one-bar player's rate a level aims at: from a sure win at level 1 to about 55 % at level 100.</summary>
    public static double OneBarTarget(int levelNumber) => 1.0 - 0.45 * (Math.Clamp(levelNumber, 1, LevelCount) - 1) / (LevelCount - 1.0);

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

    /// <summary>The asset with the faces of <paramref name="board"/>'s cards, which lie where its cards lie.</summary>
    private static LevelData Refaced(LevelData data, SolverBoard board)
    {
        LevelDataReader.TryRead(data, "Level", out var layers, out _);
        foreach (var card in board.Cards)
        {
            ref var code = ref layers[card.Layer][card.TileIndex];
            code.TileType = card.Operation;
            code.Number = card.Number;
        }

        var refaced = new LevelData();
        for (int j = 0; j < layers.Count; j++)
        {
            var layer = data.LayerValuesList[j];
            refaced.LayerValuesList.Add(layer with { CodeNames = string.Join('/', layers[j].Select(code => Tiles.FormatCodeName(code))) });
        }

        return refaced;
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
                bool card = LayerShapes.HasCard(layer, r, c);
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

            if (!TryDrawLayer(open, recipe, values))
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

    /// <summary>
    /// Weights of the positive values 1 … 9 for each <see cref="LevelRecipe.SmallValues"/> step: the higher
    /// the step, the more small numbers and the fewer large ones, so that a bar of seven slots barely holds
    /// a 21 and the large cards become the few that can pay for a negative one. Step 0 is the dealing
    /// tool's own even draw.
    /// </summary>
    private static readonly int[][] PositiveWeights =
    {
        new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 },
        new[] { 3, 3, 3, 3, 2, 2, 2, 2, 2 },
        new[] { 4, 4, 4, 3, 2, 2, 1, 2, 2 },
        new[] { 5, 5, 4, 3, 2, 1, 1, 2, 2 },
        new[] { 6, 6, 5, 3, 1, 1, 1, 1, 2 },
        new[] { 8, 7, 5, 3, 1, 1, 1, 1, 2 },
        new[] { 9, 8, 6, 2, 1, 0, 1, 1, 2 },
    };

    public static int SmallValueSteps => PositiveWeights.Length;

    /// <summary>One layer's signed numbers: the negative ones (−4 … −1) first, redrawn until they add up to a non-zero multiple of 21.</summary>
    private static bool TryDrawLayer(int count, LevelRecipe recipe, List<int> into)
    {
        int step = Math.Clamp(recipe.SmallValues, 0, PositiveWeights.Length - 1);
        if (step == 0)
        {
            return NumberGenerator.TryDrawNumbers(count, recipe.NegativeNumberPercent, NumberGenerator.MaxDraws, into, out _);
        }

        int[] weights = PositiveWeights[step];
        int total = weights.Sum();
        int negatives = Math.Clamp((int)(recipe.NegativeNumberPercent / 100f * count), 0, count);
        for (int draw = 0; draw < NumberGenerator.MaxDraws; draw++)
        {
            into.Clear();
            int sum = 0;
            for (int i = 0; i < count; i++)
            {
                int value = i < negatives ? GlobalRandom.Range(-4, 0) : WeightedPositive(weights, total);
                into.Add(value);
                sum += value;
            }

            if (sum != 0 && sum % 21 == 0)
            {
                return true;
            }
        }

        into.Clear();
        return false;
    }

    private static int WeightedPositive(int[] weights, int total)
    {
        int roll = GlobalRandom.Range(0, total);
        for (int v = 0; v < weights.Length; v++)
        {
            roll -= weights[v];
            if (roll < 0)
            {
                return v + 1;
            }
        }

        return weights.Length;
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
        if (recipe.FaceDownInMiddle)
        {
            // Nearest the layer's centre first; the shuffle breaks ties between cells as near.
            var layer = recipe.Layers[0];
            float midColumn = (layer.Columns - 1) * 0.5f;
            float midRow = (layer.Rows - 1) * 0.5f;
            var order = candidates.OrderBy(k => MathF.Abs(k % layer.Columns - midColumn) + MathF.Abs(k / layer.Columns - midRow)).ToList();
            candidates.Clear();
            candidates.AddRange(order);
        }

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
