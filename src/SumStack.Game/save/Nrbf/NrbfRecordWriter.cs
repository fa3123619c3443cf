using System.Buffers.Binary;
using System.Text;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// Writes the records of one MS-NRBF message into a growing buffer, little-endian as the format wants.
/// It knows record layouts only; which object gets which id is <see cref="NrbfGraphWriter"/>'s business.
/// </summary>
public sealed class NrbfRecordWriter
{
    private byte[] buffer;
    private int length;

    public NrbfRecordWriter(int capacity = 1024)
    {
        buffer = new byte[Math.Max(16, capacity)];
    }

    public int Length => length;

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Clear() => length = 0;

    /// <summary>SerializedStreamHeader: root object id, header id, format version 1.0.</summary>
    public void WriteSerializationHeader(int rootId, int headerId)
    {
        WriteByte((byte)NrbfRecordType.SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(headerId);
        WriteInt32(1);
        WriteInt32(0);
    }

    public void WriteBinaryLibrary(int libraryId, string libraryName)
    {
        WriteByte((byte)NrbfRecordType.BinaryLibrary);
        WriteInt32(libraryId);
        WriteLengthPrefixedString(libraryName);
    }

    /// <summary>ClassWithMembersAndTypes up to its member values, which the caller writes next in member order.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, NrbfClassShape shape, int libraryId)
    {
        WriteByte((byte)NrbfRecordType.ClassWithMembersAndTypes);
        WriteInt32(objectId);
        WriteLengthPrefixedString(shape.Name);
        var members = shape.Members;
        WriteInt32(members.Length);
        foreach (var member in members)
        {
            WriteLengthPrefixedString(member.Name);
        }

        foreach (var member in members)
        {
            WriteByte((byte)member.Kind);
        }

        foreach (var member in members)
        {
            switch (member.Kind)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    WriteByte((byte)member.Primitive);
                    break;
                case NrbfBinaryType.Class:
                    WriteLengthPrefixedString(member.ClassName!);
                    WriteInt32(libraryId);
                    break;
                case NrbfBinaryType.SystemClass:
                    WriteLengthPrefixedString(member.ClassName!);
                    break;
                default:
                    break;
            }
        }

        WriteInt32(libraryId);
    }

    /// <summary>ClassWithId: a later object of a class already described by the record with <paramref name="metadataId"/>.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        WriteByte((byte)NrbfRecordType.ClassWithId);
        WriteInt32(objectId);
        WriteInt32(metadataId);
    }

    public void WriteMemberReference(int idRef)
    {
        WriteByte((byte)NrbfRecordType.MemberReference);
        WriteInt32(idRef);
    }

    public void WriteObjectNull() => WriteByte((byte)NrbfRecordType.ObjectNull);

    public void WriteBinaryObjectString(int objectId, string value)
    {
        WriteByte((byte)NrbfRecordType.BinaryObjectString);
        WriteInt32(objectId);
        WriteLengthPrefixedString(value);
    }

    /// <summary>ArraySingleObject header; the caller writes <paramref name="count"/> element records next.</summary>
    public void WriteArraySingleObject(int objectId, int count)
    {
        WriteByte((byte)NrbfRecordType.ArraySingleObject);
        WriteInt32(objectId);
        WriteInt32(count);
    }

    /// <summary>ArraySingleString header; the caller writes <paramref name="count"/> string or null records next.</summary>
    public void WriteArraySingleString(int objectId, int count)
    {
        WriteByte((byte)NrbfRecordType.ArraySingleString);
        WriteInt32(objectId);
        WriteInt32(count);
    }

    public void WriteArraySingleSingles(int objectId, ReadOnlySpan<float> values)
    {
        WriteByte((byte)NrbfRecordType.ArraySinglePrimitive);
        WriteInt32(objectId);
        WriteInt32(values.Length);
        WriteByte((byte)NrbfPrimitiveType.Single);
        foreach (float value in values)
        {
            WriteSingle(value);
        }
    }

    public void WriteMessageEnd() => WriteByte((byte)NrbfRecordType.MessageEnd);

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
    }

    /// <summary>LengthPrefixedString: the UTF-8 byte count in 7-bit groups (low first), then the bytes.</summary>
    public void WriteLengthPrefixedString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            WriteByte((byte)(remaining | 0x80));
            remaining >>= 7;
        }

        WriteByte((byte)remaining);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    private void WriteByte(byte value) => Reserve(1)[0] = value;

    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        }

        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
