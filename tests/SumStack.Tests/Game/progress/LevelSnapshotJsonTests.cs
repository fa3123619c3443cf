/*
 * Holds two fast encoders to plain reference versions that the tests compute as they run.
 * Positions built by Position are written through one LevelSnapshotJson and compared with what
 * JsonSerializer gives under JsonSideFile.Options, the options of the file itself. Digests from
 * ResumeKeeper and SnapshotKeys are compared with WholeText, which joins all layers into one
 * string and hashes it in one call. No expected bytes are stored here, so the two sides of each
 * comparison must agree on every member, escape and number format.
 */
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.progress;

/// <summary>
/// The level in progress written by hand over kept buffers is the serializer's file byte for byte, and a
/// position captured into records used again is the position captured afresh.
/// </summary>
public sealed class LevelSnapshotJsonTests
{
    /// <summary>
    /// These names are matched by the switch in Position. "plain" has no case there and gives the
    /// base snapshot as it is, and so would a misspelt name, without failing.
    /// </summary>
    public static TheoryData<string> Positions => new()
    {
        "plain",
        "odd text",
        "extremes",
        "missing lists",
        "a way shown, a card lit",
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheWordsAreTheSerializersByteForByteAndStaySoWhenTheBufferIsUsedAgain(string name)
    {
        using var host = new HeadlessHost();
        var json = new LevelSnapshotJson();

        // A large position first, so that the one tested is written over a buffer and records of another.
        var large = Position("plain");
        // Together with the two tiles from Position this makes 202, far longer than any tested
        // position, so bytes or tiles left over from the first write would show in the second.
        for (int i = 0; i < 200; i++)
        {
            large.Tiles!.Add(new TileSnapshot { Key = $"{i}:1.5:-2.25", Operation = MathOperation.Minus, Number = i % 10 });
        }

        json.Write(large);
        var snapshot = Position(name);
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(snapshot, JsonSideFile.Options), json.Write(snapshot).ToArray());
    }

    /// <summary>The digest hashed piece by piece is the hash of the whole text, as files written before it carry.</summary>
    [Theory]
    [InlineData("0,1,9,0,1/0,1,9,0,2")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("caf\u00e9 \ud83c\udfb2 \ud800 lone")]
    public void TheDigestIsTheHashOfTheWholeAssetText(string? codes)
    {
        var data = new LevelData();
        // The first layer takes the codes as given, null included, with a negative count so that
        // the sign is hashed too. The second repeats them 90 times for a long text; there null is
        // replaced by a fixed code, and empty codes still leave the 89 slashes between them.
        data.LayerValuesList.Add(new LayerValuesStructForLevelData { LayerPos = LayerPosition.Right, HorizontalTileCount = 12, VerticalTileCount = -3, CodeNames = codes! });
        data.LayerValuesList.Add(new LayerValuesStructForLevelData { LayerPos = LayerPosition.Left, HorizontalTileCount = 1, VerticalTileCount = 1, CodeNames = string.Join("/", Enumerable.Repeat(codes ?? "0,1,2,0,3", 90)) });

        Assert.Equal(WholeText(data), ResumeKeeper.DigestOf(data));
        Assert.Equal(WholeText(data), new SnapshotKeys().DigestOf(data));
    }

    [Fact]
    public void EveryShippedLevelKeepsItsDigest()
    {
        using var host = new HeadlessHost();
        ResourceLoader.ContentRoot = ShippedContent.Root;
        // One SnapshotKeys serves all the levels, so anything it carried over from one asset to
        // the next would spoil a later digest.
        var keys = new SnapshotKeys();
        foreach (string file in Directory.GetFiles(Path.Combine(ShippedContent.Root, "LevelScriptable"), "Level-*.json"))
        {
            var data = ResourceLoader.Load<LevelData>("LevelScriptable/" + Path.GetFileNameWithoutExtension(file))!;
            Assert.Equal(WholeText(data), keys.DigestOf(data));
        }
    }

    // The digest as the game made it before it hashed in pieces: the whole text, then the hash.
    private static string WholeText(LevelData data)
    {
        var text = new StringBuilder();
        foreach (var layer in data.LayerValuesList)
        {
            // Null codes append nothing, so a null and an empty CodeNames give the same text: a
            // layer with counts 12 and -3 ends in ";12;-3;|" either way. The invariant culture
            // keeps the minus sign the same on every machine.
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(int)layer.LayerPos};{layer.HorizontalTileCount};{layer.VerticalTileCount};{layer.CodeNames}|");
        }

        // Encoding.UTF8 turns a lone surrogate into the three bytes EF BF BD instead of throwing,
        // and hashing in pieces has to match that. X16 pads with zeros, so the digest is 16 digits
        // long even for a small hash.
        return XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(text.ToString())).ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static LevelSnapshot Position(string name)
    {
        var snapshot = new LevelSnapshot
        {
            Level = 94,
            Entry = "94",
            AssetDigest = "0123456789ABCDEF",
            Sum = 17,
            Moves = 12,
            FaceDownOpened = true,
            Seconds = 83.36667f,
        };
        snapshot.Tiles!.Add(new TileSnapshot { Key = "0:-1.5:0.75", Operation = MathOperation.Plus, Number = 9, Slot = 2 });
        snapshot.Tiles.Add(new TileSnapshot { Key = "3:0:-0.33", Operation = MathOperation.Division, Number = 1, FaceDown = true });
        // The move names the key and slot of the first tile, so the history agrees with the board.
        snapshot.History!.Add(new MoveSnapshot { Key = "0:-1.5:0.75", Slot = 2 });
        snapshot.AbilityUses[0] = 1;
        // The first and the last ability get different counts, so swapped or dropped entries at
        // either end change the bytes.
        snapshot.AbilityUses[^1] = 2;
        switch (name)
        {
            case "odd text":
                // Quotes, markup signs, a backslash, a control character and a surrogate pair each
                // have to come out escaped just as the serializer's options escape them.
                snapshot.Entry = "caf\u00e9 \"<&>\" \\ \u0001 \ud83c\udfb2";
                snapshot.AssetDigest = null!;
                snapshot.Tiles.Add(new TileSnapshot { Key = "\t'+'", Operation = MathOperation.None });
                break;
            case "extremes":
                (snapshot.Sum, snapshot.Moves, snapshot.Level, snapshot.Seconds) = (int.MinValue, int.MaxValue, -1, 1e-7f);
                snapshot.Tiles.Add(new TileSnapshot { Key = string.Empty, Operation = (MathOperation)200, Number = -5, Slot = int.MaxValue });
                snapshot.History.Clear();
                break;
            case "a way shown, a card lit":
                (snapshot.WaysShown, snapshot.JokerLit) = (1, "0:-1.5:0.75");
                break;
            case "missing lists":
                (snapshot.Tiles, snapshot.History, snapshot.Seconds) = (null!, null!, float.MaxValue);
                break;
        }

        return snapshot;
    }
}
