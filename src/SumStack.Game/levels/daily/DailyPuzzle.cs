using System.Globalization;

/// <summary>
/// The daily puzzle: one level for each date, made by the level-set maker from a plan the date alone
/// decides (the board's family, a difficulty that rises from Monday to Sunday, the extra cards), dealt
/// from seeds the date alone decides, so that every player meets the same board on the same day. Like
/// every shipped level it is proven winnable by the solver before it is handed out, and its making is
/// bounded in attempts so that it takes well under a second.
/// </summary>
public static class DailyPuzzle
{
    public const string NamePrefix = "Daily-";

    /// <summary>
    /// Few attempts, since the player is waiting: a board with face-down cards costs the solver many
    /// openings, so its days get fewer. A board near its target is confirmed on a thousand plays well
    /// inside its band, so that the week's rates rise from Monday to Sunday as its targets do.
    /// </summary>
    public static MakingBudget BudgetFor(LevelPlan plan) => new(plan.FaceDownCards > 0 ? 24 : 60, ScreenPlays: 200, ConfirmPlays: 1_000, BandShare: 0.2);

    /// <summary>The set's levels the week's days stand for: Monday plays like level 30, Sunday like level 60.</summary>
    public const int MondayLevel = 30;
    public const int LevelsPerDay = 5;

    /// <summary>"Daily-2026-12-24": the name the day's board is built and recorded under.</summary>
    public static string NameFor(DateOnly date) => NamePrefix + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The plan of a date: the difficulty rises from Monday to Sunday; the family, the extra cards and the
    /// face-down cards come from a hash of the date, so that any family can fall on any day.
    /// </summary>
    public static LevelPlan PlanFor(DateOnly date)
    {
        int weekday = ((int)date.DayOfWeek + 6) % 7;
        int level = MondayLevel + LevelsPerDay * weekday;
        Span<byte> day = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(day, date.DayNumber);
        ulong hash = System.IO.Hashing.XxHash3.HashToUInt64(day);
        var family = LevelFamilies.All[(int)(hash % (ulong)LevelFamilies.All.Count)];
        hash /= (ulong)LevelFamilies.All.Count;

        // Face-down cards on about two days in seven, and then on a board of middle size: proving them on
        // the weekend's large boards could keep the player waiting for seconds.
        int faceDown = hash % 7 < 2 ? 2 : 0;
        hash /= 7;
        int multiply = hash % 3 == 0 ? 1 : hash % 3 == 1 ? 2 : 0;
        hash /= 3;
        int divide = hash % 2 == 0 ? 1 : 0;
        int size = faceDown > 0 ? Math.Min(LevelSetMaker.StartSize(level), LevelSetMaker.StartSize(MondayLevel + LevelsPerDay * 2)) : LevelSetMaker.StartSize(level);
        return new LevelPlan(family, size, DifficultyCurve.Target(level), faceDown, multiply, divide, faceDown > 0 ? 10f : 15f);
    }

    /// <summary>
    /// The day's level, proven winnable, named by <see cref="NameFor"/>; none only when neither the day's
    /// plan nor its plain fallback gave a board the solver wins (logged).
    /// </summary>
    public static LevelData? Make(DateOnly date) => MakeLevel(date)?.Data;

    /// <summary>The day's level with its proof and measured rate.</summary>
    public static MadeLevel? MakeLevel(DateOnly date)
    {
        var plan = PlanFor(date);
        int seed = unchecked(date.DayNumber * 7_919 + 17);
        var made = LevelSetMaker.Make(plan, seed, seed, tutorial: false, BudgetFor(plan));

        // Extras can make a small board unwinnable; a plain board of the same family almost never is.
        var plain = plan with { FaceDownCards = 0, MultiplyCards = 0, DivideCards = 0 };
        made ??= LevelSetMaker.Make(plain, seed + BudgetFor(plan).MaxAttempts, seed, tutorial: false, BudgetFor(plain));
        if (made is null)
        {
            GameLog.Error($"No daily puzzle could be made for {NameFor(date)}.");
            return null;
        }

        made.Data.Name = NameFor(date);
        return made;
    }
}
