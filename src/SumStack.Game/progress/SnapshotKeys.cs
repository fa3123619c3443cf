using System.Globalization;
using System.IO.Hashing;

/// <summary>
/// What the level-in-progress writes keep from one settled move to the next, so that a write puts no new
/// text together: each tile's key (fixed while its board stands) and the asset's digest (made anew only
/// when the asset's content hashes differently).
/// </summary>
public sealed class SnapshotKeys
{
    private readonly Dictionary<Tiles, string> keys = new();

    /// <summary>Records a capture cut off its position's lists (a move taken back, a card cleared), for the next capture that needs them.</summary>
    internal Stack<TileSnapshot> SpareTiles { get; } = new();

    internal Stack<MoveSnapshot> SpareMoves { get; } = new();
    private readonly XxHash3 hasher = new();
    private Grids? board;
    private ulong digestHash;
    private string? digest;

    /// <summary>The key of <paramref name="tile"/> on <paramref name="grids"/>, as <see cref="ResumeKeeper.KeyOf"/> gives it.</summary>
    public string KeyOf(Grids grids, Tiles tile)
    {
        if (!ReferenceEquals(grids, board))
        {
            keys.Clear();
            board = grids;
        }

        if (!keys.TryGetValue(tile, out string? key))
        {
            key = ResumeKeeper.KeyOf(grids, tile);
            keys[tile] = key;
        }

        return key;
    }

    /// <summary>The digest of the asset, as <see cref="ResumeKeeper.DigestOf"/> gives it.</summary>
    public string DigestOf(LevelData? data)
    {
        if (data is null)
        {
            return string.Empty;
        }

        ulong hash = ResumeKeeper.HashOf(data, hasher);
        if (digest is null || hash != digestHash)
        {
            digest = hash.ToString("X16", CultureInfo.InvariantCulture);
            digestHash = hash;
        }

        return digest;
    }
}
