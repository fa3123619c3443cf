using System.Buffers;
using System.Text.Json;

/// <summary>
/// Puts a level in progress into the words of "LevelInProgress.json", byte for byte as the side files'
/// serializer writes a <see cref="LevelSnapshot"/> (indented, the properties in their declared order, an
/// operation as its number), by hand into a buffer and a writer kept from one write to the next: the
/// write after each settled move makes no garbage here. The file is read back with the serializer.
/// </summary>
public sealed class LevelSnapshotJson
{
    private static readonly JsonEncodedText Version = JsonEncodedText.Encode(nameof(LevelSnapshot.Version));
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode(nameof(LevelSnapshot.Level));
    private static readonly JsonEncodedText Entry = JsonEncodedText.Encode(nameof(LevelSnapshot.Entry));
    private static readonly JsonEncodedText AssetDigest = JsonEncodedText.Encode(nameof(LevelSnapshot.AssetDigest));
    private static readonly JsonEncodedText Tiles = JsonEncodedText.Encode(nameof(LevelSnapshot.Tiles));
    private static readonly JsonEncodedText Sum = JsonEncodedText.Encode(nameof(LevelSnapshot.Sum));
    private static readonly JsonEncodedText Moves = JsonEncodedText.Encode(nameof(LevelSnapshot.Moves));
    private static readonly JsonEncodedText History = JsonEncodedText.Encode(nameof(LevelSnapshot.History));
    // One number per ability, named after it, in the row's order: as the serializer's contract names them.
    private static readonly (JsonEncodedText Name, int Index)[] Uses = UsesInRowOrder();
    private static readonly JsonEncodedText FaceDownOpened = JsonEncodedText.Encode(nameof(LevelSnapshot.FaceDownOpened));
    private static readonly JsonEncodedText Seconds = JsonEncodedText.Encode(nameof(LevelSnapshot.Seconds));
    private static readonly JsonEncodedText WaysShown = JsonEncodedText.Encode(nameof(LevelSnapshot.WaysShown));
    private static readonly JsonEncodedText JokerLit = JsonEncodedText.Encode(nameof(LevelSnapshot.JokerLit));
    private static readonly JsonEncodedText Key = JsonEncodedText.Encode(nameof(TileSnapshot.Key));
    private static readonly JsonEncodedText Operation = JsonEncodedText.Encode(nameof(TileSnapshot.Operation));
    private static readonly JsonEncodedText Number = JsonEncodedText.Encode(nameof(TileSnapshot.Number));
    private static readonly JsonEncodedText FaceDown = JsonEncodedText.Encode(nameof(TileSnapshot.FaceDown));
    private static readonly JsonEncodedText Slot = JsonEncodedText.Encode(nameof(TileSnapshot.Slot));

    // A large board's file is about 10 KB; the buffer grows once for a larger one and keeps its room.
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private Utf8JsonWriter? writer;

    /// <summary>The bytes the last <see cref="Write"/> made.</summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    /// <summary>The bytes of <paramref name="snapshot"/>, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(LevelSnapshot snapshot)
    {
        buffer.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        }
        else
        {
            writer.Reset(buffer);
        }

        var json = writer;
        json.WriteStartObject();
        json.WriteNumber(Version, snapshot.Version);
        json.WriteNumber(Level, snapshot.Level);
        WriteString(json, Entry, snapshot.Entry);
        WriteString(json, AssetDigest, snapshot.AssetDigest);
        if (snapshot.Tiles is { } tiles)
        {
            json.WriteStartArray(Tiles);
            for (int i = 0; i < tiles.Count; i++)
            {
                WriteTile(json, tiles[i]);
            }

            json.WriteEndArray();
        }
        else
        {
            json.WriteNull(Tiles);
        }

        json.WriteNumber(Sum, snapshot.Sum);
        json.WriteNumber(Moves, snapshot.Moves);
        if (snapshot.History is { } history)
        {
            json.WriteStartArray(History);
            for (int i = 0; i < history.Count; i++)
            {
                WriteMove(json, history[i]);
            }

            json.WriteEndArray();
        }
        else
        {
            json.WriteNull(History);
        }

        for (int i = 0; i < Uses.Length; i++)
        {
            json.WriteNumber(Uses[i].Name, snapshot.AbilityUses[Uses[i].Index]);
        }

        json.WriteBoolean(FaceDownOpened, snapshot.FaceDownOpened);
        json.WriteNumber(Seconds, snapshot.Seconds);
        if (snapshot.WaysShown != 0)
        {
            json.WriteNumber(WaysShown, snapshot.WaysShown);
        }

        if (snapshot.JokerLit is { } lit)
        {
            json.WriteString(JokerLit, lit);
        }

        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    private static (JsonEncodedText, int)[] UsesInRowOrder()
    {
        var order = AbilityDefinitions.InRowOrder;
        var uses = new (JsonEncodedText, int)[order.Length];
        for (int i = 0; i < uses.Length; i++)
        {
            uses[i] = (JsonEncodedText.Encode(order[i].Name + LevelSnapshotContract.UsesSuffix), AbilityDefinitions.IndexOf(order[i].Ability));
        }

        return uses;
    }

    private static void WriteTile(Utf8JsonWriter json, TileSnapshot? tile)
    {
        if (tile is null)
        {
            json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        WriteString(json, Key, tile.Key);
        json.WriteNumber(Operation, (int)tile.Operation);
        json.WriteNumber(Number, tile.Number);
        json.WriteBoolean(FaceDown, tile.FaceDown);
        json.WriteNumber(Slot, tile.Slot);
        json.WriteEndObject();
    }

    private static void WriteMove(Utf8JsonWriter json, MoveSnapshot? move)
    {
        if (move is null)
        {
            json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        WriteString(json, Key, move.Key);
        json.WriteNumber(Slot, move.Slot);
        json.WriteEndObject();
    }

    private static void WriteString(Utf8JsonWriter json, JsonEncodedText name, string? value)
    {
        if (value is null)
        {
            json.WriteNull(name);
        }
        else
        {
            json.WriteString(name, value);
        }
    }
}
