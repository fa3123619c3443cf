namespace Tallowin.SaveLoadManager;

/// <summary>How a member's value is typed in a class record (the format's one-byte member types).</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
