namespace Tallowin.SaveLoadManager;

/// <summary>The record kinds our writer produces (their one-byte tags in the format).</summary>
public enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}
