namespace Tallowin.SaveLoadManager;

/// <summary>The primitive member types the save records use (their one-byte codes in the format).</summary>
public enum NrbfPrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
