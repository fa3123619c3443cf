using SumStack.Engine.Context;

/// <summary>
/// Writes every finished play into the player's records: a completed level as a win, a failed one as a
/// loss, with the cards played, the seconds of play and the abilities used. The complete and fail
/// screens show <see cref="LastResult"/>. Records that could not be written are written again at the
/// next save (Next, the window losing focus, closing), so a mended disk gets them.
/// </summary>
public sealed class RecordsKeeper : GameStateDependency
{
    private PlayRecords? records;

    private static readonly ContextLocal<RecordsKeeper?> instance = new();

    public static RecordsKeeper? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The records, read from the data folder on first use.</summary>
    public PlayRecords Records => records ??= PlayRecords.Load();

    /// <summary>The play that ended last, or none since the game started.</summary>
    public LevelResult? LastResult { get; private set; }

    public event Action<LevelResult>? Recorded;

    public override void OnStateChangeLevelCompleteCallback() => Record(won: true);

    public override void OnStateChangeLevelFailCallback() => Record(won: false);

    /// <summary>Abilities used on the current board, every one counted, and a way shown counts as one more.</summary>
    public static int AbilitiesUsedNow()
    {
        int used = ShowAWay.Instance is { IsAlive: true } way ? way.UsesThisPlay : 0;
        var abilities = AbilityManager.Instance;
        if (!abilities.IsLive())
        {
            return used;
        }

        foreach (var definition in AbilityDefinitions.All)
        {
            used += abilities.ComponentFor(definition.Ability)?.UsedAbilityAmount ?? 0;
        }

        return used;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Record(bool won)
    {
        var levels = LevelManager.Instance;
        if (!levels.IsLive())
        {
            return;
        }

        int level = levels.PlayingLevelNumber;
        int moves = MoveManager.Instance?.MoveCount ?? 0;
        float seconds = LevelClock.Instance?.Seconds ?? 0f;
        int abilities = AbilitiesUsedNow();
        if (levels.IsDaily)
        {
            LastResult = RecordDaily(won, moves, seconds, abilities);
        }
        else
        {
            LastResult = won ? Records.RecordWin(level, moves, seconds, abilities, ownLevel: !levels.IsReplay) : Records.RecordFail(level, moves, seconds, abilities);
        }

        Recorded?.Invoke(LastResult);
    }

    /// <summary>The day's puzzle goes into the daily records: a try, and the fewest cards of a win.</summary>
    private static LevelResult RecordDaily(bool won, int moves, float seconds, int abilities)
    {
        var today = LaunchOptions.Today ?? default;
        var store = new DailyRecordStore();
        var daily = store.RecordTry(today);
        if (won)
        {
            daily = store.RecordWin(today, moves);
        }

        var record = new LevelRecord { Won = daily.Won, Attempts = daily.Tries, Wins = daily.Won ? 1 : 0, BestMoves = daily.Moves, BestSeconds = seconds };
        return new LevelResult(0, won, moves, seconds, abilities, won ? StarRule.For(abilities) : 0, false, record, Daily: true);
    }
}
