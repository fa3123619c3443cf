/// <summary>
/// The board's part of a win, inside the wait before the complete screen: the cards left on the board
/// hop up in a wave from left to right and come down where they lay, just before the board's clearing
/// bursts them, and then bright bursts of every colour go up over the board. With motion reduced, none of
/// it plays (the clearing itself still does). Runs on the engine's tweens and delayed calls.
/// </summary>
public sealed class LevelFinishFlourish : GameStateDependency
{
    /// <summary>Seconds one card's hop takes; the last hop ends before the clearing (0.35 s after the win).</summary>
    public const float HopSeconds = 0.2f;

    /// <summary>Seconds the wave takes to cross the board.</summary>
    public const float WaveSeconds = 0.12f;

    public const float HopHeight = 0.35f;

    /// <summary>Seconds after the win the bursts go up, just after the clearing.</summary>
    public const float BurstDelay = 0.38f;

    /// <summary>The bursts, each of its own colour; played over the board's middle.</summary>
    public readonly List<ParticleBurst> Bursts = new();

    /// <summary>The player's "Reduce motion".</summary>
    public Func<bool> ReduceMotion { get; set; } = static () => PlayerSettings.ReduceMotion;

    private readonly List<GridItem> hopping = new();
    private readonly List<Tween> running = new();

    /// <summary>The cards that hopped at the last win.</summary>
    public IReadOnlyList<GridItem> Hopped => hopping;

    public override void OnStateChangeLevelCompleteCallback()
    {
        StopAll();
        if (ReduceMotion())
        {
            return;
        }

        CollectBoard();
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        var middle = Vector3.Zero;
        for (int i = 0; i < hopping.Count; i++)
        {
            var x = hopping[i].Transform.Position.X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            middle += hopping[i].Transform.Position;
        }

        for (int i = 0; i < hopping.Count; i++)
        {
            var card = hopping[i].Transform;
            float share = right > left ? (card.Position.X - left) / (right - left) : 0f;
            var rest = card.LocalPosition;
            var scale = card.LocalScale;
            var hop = TweenEngine.Sequence()
                .Append(card.LocalMoveYTo(rest.Y + HopHeight, HopSeconds * 0.5f).SetEase(Ease.OutQuad))
                .Join(card.ScaleTo(scale * 1.12f, HopSeconds * 0.5f))
                .Append(card.LocalMoveYTo(rest.Y, HopSeconds * 0.5f).SetEase(Ease.InQuad))
                .Join(card.ScaleTo(scale, HopSeconds * 0.5f))
                .SetDelay(share * WaveSeconds);
            hop.SetTarget(card);
            running.Add(hop);
        }

        var centre = hopping.Count > 0 ? middle / hopping.Count : BoardMiddle();
        running.Add(TweenEngine.DelayedCall(BurstDelay, () => PlayBursts(centre), unscaled: false));
    }

    public override void OnStateChangePlayingCallback() => StopAll();

    protected override void OnDestroyed()
    {
        StopAll();
        base.OnDestroyed();
    }

    private void PlayBursts(Vector3 centre)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (!burst.IsAlive)
            {
                continue;
            }

            // Side by side across the board, so the colours spread rather than pile up.
            float across = (i - ((Bursts.Count - 1) * 0.5f)) * 0.9f;
            burst.Transform.Position = centre + new Vector3(across, 0.6f, 0f);
            burst.Play();
        }
    }

    private void CollectBoard()
    {
        hopping.Clear();
        var board = Grids.Instance;
        if (!board.IsLive())
        {
            return;
        }

        var layers = board.GridLayersList;
        for (int l = 0; l < layers.Count; l++)
        {
            var tiles = layers[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].GridItem is { IsAlive: true, IsInSlot: false, Card.IsAlive: true } item && item.SceneObject.ActiveSelf)
                {
                    hopping.Add(item);
                }
            }
        }
    }

    /// <summary>Where the board lay when none of its cards is left: between the level's cells and the slot bar.</summary>
    private static Vector3 BoardMiddle()
    {
        var level = LevelGenerator.Instance?.CurrentLevelObject;
        if (level.IsLive() && BoardFraming.TryGetBounds(level, out var min, out var max))
        {
            return (min + max) * 0.5f;
        }

        return SlotContainer.Instance is { IsAlive: true } bar ? bar.Transform.Position + new Vector3(0f, 0f, 2f) : Vector3.Zero;
    }

    private void StopAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Kill();
        }

        running.Clear();
    }
}
