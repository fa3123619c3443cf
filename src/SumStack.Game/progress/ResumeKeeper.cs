using System.Globalization;
using System.IO.Hashing;
using SumStack.Engine.Context;

/// <summary>
/// Keeps the level in progress in "LevelInProgress.json", so that a game closed or ended between two moves
/// comes back to the board as it was. The file is written, whole and atomically, each time a move has
/// settled (<see cref="BoardEvents.MoveSettled"/>); it goes when the level ends or starts afresh. When the
/// game starts it is read back onto the freshly built board once its cards know their neighbours
/// (<see cref="BoardEvents.NeighboursKnown"/>); a file that does not match the
/// level asset, is damaged or lacks a field, is set aside as a damaged copy with one log line, and the
/// level starts afresh. The file goes through the side files' door (regular files only, bounded, atomic).
/// </summary>
public sealed class ResumeKeeper : GameStateDependency
{
    public const string FileName = "LevelInProgress.json";

    private const string What = "level in progress";
    private const string Afresh = "the level starts afresh";
    private const int EarlierDigestLength = 64;

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789ABCDEF");

    /// <summary>The door to the level in progress file.</summary>
    public static readonly KeptFile File = JsonSideFile.Named(FileName, What);

    private static readonly ContextLocal<ResumeKeeper?> instance = new();

    private readonly Dictionary<string, Tiles> tilesByKey = new();
    private readonly List<Tiles> scratch = new();
    private readonly Action onMoveSettled;
    private readonly Action onNeighboursKnown;

    // Each settled move's write: the position, its keys and its words, all kept for the next one.
    private readonly LevelSnapshot kept = new();
    private readonly SnapshotKeys keys = new();
    private readonly LevelSnapshotJson json = new();

    // What a write that failed hands the file's status to try again with: the words of the latest position.
    private readonly Func<byte[]> writeAgain;
    private bool fileExists;

    // A restore waits for the board's cards to know their neighbours; until then the fresh board is not the player's to keep.
    private bool restoring;

    // The last board built was a replay or the day's puzzle: the player's own level comes back with its position.
    private bool awayFromOwnLevel;

    public static ResumeKeeper? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public ResumeKeeper()
    {
        onMoveSettled = OnMoveSettled;
        onNeighboursKnown = OnNeighboursKnown;
        writeAgain = () => json.Written.ToArray();
    }

    /// <summary>Whether the last start brought a level in progress back.</summary>
    public bool Restored { get; private set; }

    public override void OnStateChangeLevelCompleteCallback() => ForgetUnlessReplay();

    public override void OnStateChangeLevelFailCallback() => ForgetUnlessReplay();

    /// <summary>The key of a tile: its layer and its place in the layer, which no clearing of other cards changes.</summary>
    public static string KeyOf(Grids board, Tiles tile)
    {
        var layer = tile.SceneObject.Transform.Parent;
        int layerIndex = -1;
        for (int i = 0; i < board.GridLayersList.Count; i++)
        {
            if (board.GridLayersList[i].Transform == layer)
            {
                layerIndex = i;
                break;
            }
        }

        var place = tile.SceneObject.Transform.LocalPosition;
        return string.Create(CultureInfo.InvariantCulture, $"{layerIndex}:{MathF.Round(place.X, 2):0.##}:{MathF.Round(place.Z, 2):0.##}");
    }

    /// <summary>
    /// A digest of the level asset the board was built from: a check against a changed asset, not a
    /// secret, so a plain 64-bit hash does (and the game needs no cryptography library for it).
    /// </summary>
    public static string DigestOf(LevelData? data)
    {
        if (data is null)
        {
            return string.Empty;
        }

        return HashOf(data, new XxHash3()).ToString("X16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The digest's hash: of the UTF-8 text "layer position;columns;rows;code names|" of every layer in turn,
    /// fed to <paramref name="hasher"/> piece by piece, so that no text of the whole asset is put together.
    /// </summary>
    internal static ulong HashOf(LevelData data, XxHash3 hasher)
    {
        hasher.Reset();
        Span<byte> piece = stackalloc byte[256];
        foreach (var layer in data.LayerValuesList)
        {
            int length = 0;
            Number(piece, ref length, (int)layer.LayerPos);
            Number(piece, ref length, layer.HorizontalTileCount);
            Number(piece, ref length, layer.VerticalTileCount);
            hasher.Append(piece[..length]);
            AppendText(hasher, layer.CodeNames, piece);
            piece[0] = (byte)'|';
            hasher.Append(piece[..1]);
        }

        return hasher.GetCurrentHashAsUInt64();

        static void Number(Span<byte> into, ref int length, int value)
        {
            value.TryFormat(into[length..], out int written, provider: CultureInfo.InvariantCulture);
            length += written;
            into[length++] = (byte)';';
        }
    }

    // The text as UTF-8 in pieces; a character the encoding cannot take becomes U+FFFD, as a whole-text encoding makes it.
    private static void AppendText(XxHash3 hasher, string? text, Span<byte> piece)
    {
        var rest = (text ?? string.Empty).AsSpan();
        while (!rest.IsEmpty)
        {
            System.Text.Unicode.Utf8.FromUtf16(rest, piece, out int read, out int written, replaceInvalidSequences: true, isFinalBlock: true);
            hasher.Append(piece[..written]);
            rest = rest[read..];
        }
    }

    /// <summary>
    /// Whether a kept file's digest is this asset's. Files written by earlier builds carry a 256-bit digest
    /// (64 hex digits) this build no longer makes: they are taken on the strength of the level, its entry
    /// and every card matching the board, which the restore checks anyway, and are rewritten with the new
    /// digest after the next move.
    /// </summary>
    public static bool DigestMatches(string? kept, string current) =>
        kept == current || (kept is { Length: EarlierDigestLength } && kept.AsSpan().IndexOfAnyExcept(HexDigits) < 0);

    /// <summary>The board as it is now.</summary>
    public static LevelSnapshot? Capture()
    {
        var snapshot = new LevelSnapshot();
        return CaptureInto(snapshot, null) ? snapshot : null;
    }

    /// <summary>
    /// The board as it is now, into <paramref name="snapshot"/>, whose lists and records are used again
    /// (cut to size, grown when short); the keys and the digest from <paramref name="kept"/> when given.
    /// False, with the snapshot as it was, when the scene has no board.
    /// </summary>
    internal static bool CaptureInto(LevelSnapshot snapshot, SnapshotKeys? kept)
    {
        var levels = LevelManager.Instance;
        var board = Grids.Instance;
        var bar = SlotContainer.Instance;
        if (levels is null || board is null || bar is null || levels.LevelResourcePaths.Count == 0)
        {
            return false;
        }

        var data = LevelGenerator.Instance?.LevelData;
        snapshot.Version = LevelSnapshot.CurrentVersion;
        snapshot.Level = levels.PlayingLevelNumber;
        snapshot.Entry = levels.LevelResourcePaths[Math.Clamp(levels._levelIndex, 0, levels.LevelResourcePaths.Count - 1)];
        snapshot.AssetDigest = kept is null ? DigestOf(data) : kept.DigestOf(data);
        snapshot.Sum = GameManager.Instance?.GetSumValue() ?? 0;
        snapshot.Moves = MoveManager.Instance?.MoveCount ?? 0;
        snapshot.FaceDownOpened = board.HasAllCardsOpened;
        snapshot.Seconds = KeptValues.Seconds(LevelClock.Instance?.Seconds ?? 0f);
        Array.Clear(snapshot.AbilityUses);
        AbilityManager.Instance?.CopyUsesTo(snapshot.AbilityUses);
        snapshot.WaysShown = ShowAWay.Instance is { IsAlive: true } way ? way.UsesThisPlay : 0;
        snapshot.JokerLit = AbilityManager.Instance?.AbilityJoker?.HintedCard?.Tile is { IsAlive: true } lit
            ? kept is null ? KeyOf(board, lit) : kept.KeyOf(board, lit)
            : null;

        var tiles = snapshot.Tiles;
        int count = 0;
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                if (!InPlay(tile, out var item))
                {
                    continue;
                }

                var card = item.Card!;
                var saved = Slot(tiles, count++, kept?.SpareTiles);
                saved.Key = kept is null ? KeyOf(board, tile) : kept.KeyOf(board, tile);
                saved.Operation = card.GetMathOperation();
                saved.Number = card.GetNumber();
                saved.FaceDown = card.ClosedCard;
                saved.Slot = item.IsInSlot ? SlotOf(bar, item) : -1;
            }
        }

        Cut(tiles, count, kept?.SpareTiles);

        var moves = snapshot.History;
        var history = MoveManager.Instance?.StackGridTile;
        int made = history?.Count ?? 0;
        if (history is not null)
        {
            // A stack lists from the top: the newest move first, written last.
            int at = made;
            foreach (var move in history)
            {
                var saved = Slot(moves, --at, kept?.SpareMoves);
                saved.Key = kept is null ? KeyOf(board, move.gridTile) : kept.KeyOf(board, move.gridTile);
                saved.Slot = bar.SlotItemsList.IndexOf(move.slotItem);
            }
        }

        Cut(moves, made, kept?.SpareMoves);
        return true;
    }

    // The record at index, taken from the spares or made when the list is shorter (a list is filled from 0 up, or from its end down once sized).
    private static T Slot<T>(List<T> list, int index, Stack<T>? spares)
        where T : new()
    {
        while (list.Count <= index)
        {
            list.Add(spares is { Count: > 0 } ? spares.Pop() : new T());
        }

        return list[index];
    }

    // The list cut to its first count records; those cut off wait in the spares for a later capture (a move taken back comes again).
    private static void Cut<T>(List<T> list, int count, Stack<T>? spares)
    {
        for (int i = count; spares is not null && i < list.Count; i++)
        {
            spares.Push(list[i]);
        }

        list.RemoveRange(count, list.Count - count);
    }

    protected override void OnCreated()
    {
        Instance = this;
        BoardEvents.MoveSettled += onMoveSettled;
        BoardEvents.NeighboursKnown += onNeighboursKnown;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        BringBack();
    }

    /// <summary>
    /// The player's own level was built again after a replay or the day's puzzle took the board: the level
    /// in progress, kept while those played, is laid back on it once its cards know their neighbours, as at
    /// a start. Asked before the board is built again, so the rebuilt board does not count as one started afresh.
    /// </summary>
    public void BringBack()
    {
        fileExists = File.Exists();
        restoring |= fileExists;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        BoardEvents.MoveSettled -= onMoveSettled;
        BoardEvents.NeighboursKnown -= onNeighboursKnown;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnMoveSettled()
    {
        // A replay of an earlier level or the day's puzzle is not kept: the file is the player's own level's.
        if (!restoring && IsPlayersOwnBoard())
        {
            Keep();
        }
    }

    /// <summary>
    /// A board just built or reset knows its neighbours: the position waiting for it (asked for, or the
    /// player's own level back after a replay or the day's puzzle) is laid over it; with none waiting, the
    /// player's own level started afresh, and a file of it played before goes.
    /// </summary>
    private void OnNeighboursKnown()
    {
        if (LevelManager.Instance is not { IsReplay: false, IsDaily: false })
        {
            // The file waits while another board is played, and comes back with the player's own level.
            awayFromOwnLevel = true;
            return;
        }

        if (awayFromOwnLevel)
        {
            awayFromOwnLevel = false;
            BringBack();
        }

        if (restoring)
        {
            restoring = false;
            RestoreFromFile();
        }
        else if (fileExists && !Touched())
        {
            Forget();
        }
    }

    private static bool IsPlayersOwnBoard()
    {
        var state = GameStateController.Instance?.GameStateData.CurrentGameState;
        return state is GameStateFactory.GameStates.PLAYING or GameStateFactory.GameStates.MAIN_MENU && LevelManager.Instance is { IsReplay: false, IsDaily: false };
    }

    /// <summary>The window losing focus keeps the board too (a kill may follow; a write that failed may land now).</summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            OnApplicationQuitting();
        }
    }

    /// <summary>
    /// Closing the game keeps the seconds played since the last move too; a move still under way is not
    /// kept (half of it is done, its check or its landing is not), the last settled position stays.
    /// </summary>
    protected override void OnApplicationQuitting()
    {
        if (!restoring && !BoardEvents.MoveUnderWay && IsPlayersOwnBoard() && (fileExists || Touched()))
        {
            Keep();
        }
    }

    private static bool Touched() => (MoveManager.Instance?.MoveCount ?? 0) > 0 || RecordsKeeper.AbilitiesUsedNow() > 0;

    /// <summary>Writes the board as it is now, as a settled move does (the benchmark of that write calls it).</summary>
    internal void Keep()
    {
        if (!Touched())
        {
            Forget();
        }
        else if (CaptureInto(kept, keys) && WordsOf(kept, out var bytes))
        {
            // A write that did not land may have left the last one: it still has to go when the level ends.
            fileExists = File.Write(bytes, writeAgain) || File.Exists();
        }
    }

    // The words of the position, in the buffer kept for them; false, logged, in the case they cannot be made.
    private bool WordsOf(LevelSnapshot snapshot, out ReadOnlySpan<byte> bytes)
    {
        try
        {
            bytes = json.Write(snapshot);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            JsonSideFile.ReportUnwritable(File, exception);
            bytes = default;
            return false;
        }
    }

    private void ForgetUnlessReplay()
    {
        if (LevelManager.Instance is { IsReplay: false, IsDaily: false })
        {
            Forget();
        }
    }

    private static bool InPlay(Tiles tile, out GridItem item)
    {
        item = tile.GridItem!;
        return tile.IsAlive && tile.CardActiveself == CardActiveself.Opened && item is { IsAlive: true, Card.IsAlive: true } && item.SceneObject.ActiveSelf;
    }

    private static int SlotOf(SlotContainer bar, GridItem item)
    {
        for (int i = 0; i < bar.SlotItemsList.Count; i++)
        {
            if (bar.SlotItemsList[i].ChildCard == item)
            {
                return i;
            }
        }

        return -1;
    }

    private void RestoreFromFile()
    {
        var snapshot = JsonSideFile.Read<LevelSnapshot>(File, Afresh, Check);
        if (snapshot is null)
        {
            fileExists = false;
            return;
        }

        string? problem = Restore(snapshot, fromFile: true);
        if (problem is not null)
        {
            // Nothing was changed before the mismatch was found: the board stays as built.
            File.SetAside(problem, Afresh);
            fileExists = false;
            return;
        }

        Restored = true;
        GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"Level {snapshot.Level} was brought back as it was left: {snapshot.Moves} moves, sum {snapshot.Sum}."));
    }

    /// <summary>
    /// What makes a file no level in progress at all: a missing list or key (a file the game wrote has
    /// them all). A time out of range is mended with one log line.
    /// </summary>
    private static string? Check(LevelSnapshot snapshot)
    {
        if (snapshot.Tiles is null || snapshot.History is null || snapshot.Entry is null || snapshot.AssetDigest is null)
        {
            return "a field of it is missing";
        }

        foreach (var tile in snapshot.Tiles)
        {
            if (tile?.Key is null)
            {
                return "a card of it is missing or has no key";
            }
        }

        foreach (var move in snapshot.History)
        {
            if (move?.Key is null)
            {
                return "a move of it is missing or has no key";
            }
        }

        if (!KeptValues.IsKeptSeconds(snapshot.Seconds))
        {
            GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The level in progress file '{File.Path}' held a time out of range ({snapshot.Seconds}); the seconds played start again from 0."));
            snapshot.Seconds = 0f;
        }

        return null;
    }

    /// <summary>
    /// Lays a position captured earlier in this run over the board just built for the same play (a replay
    /// and the daily puzzle included); the reason it does not fit, or none when it was laid.
    /// </summary>
    public string? LayOver(LevelSnapshot snapshot)
    {
        string? problem = Restore(snapshot, fromFile: false);

        // The position laid is the one to come back to, as if its last move had just settled.
        if (problem is null && IsPlayersOwnBoard())
        {
            Keep();
        }

        return problem;
    }

    /// <summary>Lays the snapshot over the freshly built board; the reason it does not fit, or none when it was laid.</summary>
    private string? Restore(LevelSnapshot snapshot, bool fromFile)
    {
        var levels = LevelManager.Instance;
        var board = Grids.Instance;
        var bar = SlotContainer.Instance;
        var current = Capture();
        if (levels is null || board is null || bar is null || current is null)
        {
            return "the scene has no board to lay it on";
        }

        if (snapshot.Version != LevelSnapshot.CurrentVersion)
        {
            return string.Create(CultureInfo.InvariantCulture, $"version {snapshot.Version}, not {LevelSnapshot.CurrentVersion}");
        }

        bool otherLevel = fromFile ? snapshot.Level != levels._levelNumber : snapshot.Level != current.Level;
        if (otherLevel || snapshot.Entry != current.Entry || !DigestMatches(snapshot.AssetDigest, current.AssetDigest))
        {
            return string.Create(CultureInfo.InvariantCulture, $"it is of level {snapshot.Level} ('{snapshot.Entry}'), and the level to play is {levels._levelNumber} ('{current.Entry}') from another asset or a changed one");
        }

        // Laid only over a board as it was built: cards played on it since would stay in the bar beside
        // the position's own.
        if (!bar.IsAllSlotsAreEmpty() || (MoveManager.Instance?.GetStackCount() ?? 0) > 0)
        {
            return "the board was played on before the position could be laid over it";
        }

        tilesByKey.Clear();
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                if (InPlay(tile, out _))
                {
                    tilesByKey[KeyOf(board, tile)] = tile;
                }
            }
        }

        var slotsTaken = new HashSet<int>();
        var kept = new HashSet<string>();
        foreach (var saved in snapshot.Tiles)
        {
            // Checked when it was read: no entry and no key is missing.
            bool validCard = CardOperations.IsKnown(saved.Operation) && saved.Number is >= 0 and <= LevelDataReader.MaxCardNumber;
            bool validSlot = saved.Slot == -1 || (saved.Slot >= 0 && saved.Slot < bar.SlotItemsList.Count && slotsTaken.Add(saved.Slot));
            if (!tilesByKey.ContainsKey(saved.Key) || !kept.Add(saved.Key) || !validCard || !validSlot)
            {
                return "a card of it is not on this level's board, or is out of order";
            }
        }

        foreach (var move in snapshot.History)
        {
            if (!tilesByKey.ContainsKey(move.Key) || move.Slot < 0 || move.Slot >= bar.SlotItemsList.Count)
            {
                return "its move history names a card or a slot this board does not have";
            }
        }

        if (snapshot.Moves < 0 || snapshot.WaysShown < 0 || Array.Exists(snapshot.AbilityUses, static used => used < 0))
        {
            return "a count of it is out of order";
        }

        // Cards a 21 cleared are gone.
        scratch.Clear();
        foreach (var (key, tile) in tilesByKey)
        {
            if (!kept.Contains(key))
            {
                scratch.Add(tile);
            }
        }

        foreach (var tile in scratch)
        {
            tile.GridItem!.SceneObject.DestroyNow();
        }

        scratch.Clear();

        foreach (var saved in snapshot.Tiles)
        {
            var tile = tilesByKey[saved.Key];
            tile.TileType = saved.Operation;
            tile.Number = saved.Number;
            tile.ClosedCard = saved.FaceDown;
            tile.SetTile(false, true);
        }

        for (int slotIndex = 0; slotIndex < bar.SlotItemsList.Count; slotIndex++)
        {
            foreach (var saved in snapshot.Tiles)
            {
                if (saved.Slot != slotIndex)
                {
                    continue;
                }

                var item = tilesByKey[saved.Key].GridItem!;
                var slot = bar.SlotItemsList[slotIndex];
                slot.SetIsFull(true);
                item.IsInSlot = true;

                // It was free when it was taken; a hint it carried went when it was taken.
                item.IsClickable = true;
                item.Card?.ToggleTutorialActive(false);
                item.GridItemMovement?.MoveAndRotationSequence(slot);
                slot.SetChild(item);
            }
        }

        var moves = MoveManager.Instance;
        if (moves is not null)
        {
            moves.MoveCount = snapshot.Moves;
            moves.ClearStack();
            foreach (var move in snapshot.History)
            {
                moves.StackGridTile.Push(new UndoInfoStruct(tilesByKey[move.Key], bar.SlotItemsList[move.Slot]));
            }
        }

        GameManager.Instance?.SetSumValue(snapshot.Sum);
        GamePlayCanvasController.Instance?.SetSumText(snapshot.Sum);
        board.HasAllCardsOpened = snapshot.FaceDownOpened;
        AbilityManager.Instance?.RestoreUses(snapshot.AbilityUses);

        // A way shown before the game was closed still costs its star; a showing lays its own start
        // position, which must not take back the way it is showing.
        if (fromFile)
        {
            ShowAWay.Instance?.BringBackWaysShown(snapshot.WaysShown);
        }

        if (LevelClock.Instance is { } clock)
        {
            clock.Seconds = snapshot.Seconds;
        }

        board.FetchAllNeighbors();

        // The Joker's light was paid for: it comes back on its card, still free on the board laid back.
        if (fromFile && snapshot.JokerLit is { } lit && tilesByKey.TryGetValue(lit, out var litTile) && litTile.GridItem is { IsAlive: true, IsInSlot: false } litItem)
        {
            AbilityManager.Instance?.AbilityJoker?.Relight(litItem);
        }

        tilesByKey.Clear();
        BoardEvents.Changed();
        return null;
    }

    /// <summary>Removes the file: the level ended, or starts afresh, or the whole game was reset.</summary>
    public void Forget()
    {
        // The disk is asked, not only the last write: one that failed after an earlier one landed leaves
        // that one behind, and a failed write is no longer wanted.
        fileExists = !File.Delete();
    }
}
