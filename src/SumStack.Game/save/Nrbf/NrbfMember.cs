/*
 * Describes class members to the record writer, which emits all names, then all kind codes, then
 * the extra type information some kinds need; values follow separately, in the same order.
 */
namespace Tallowin.SaveLoadManager;

/// <summary>One member of a class record: its name and how its value is typed.</summary>
public readonly record struct NrbfMember(string Name, NrbfBinaryType Kind, NrbfPrimitiveType Primitive = NrbfPrimitiveType.None, string? ClassName = null)
{
    public static NrbfMember Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);

    public static NrbfMember Single(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Single);

    public static NrbfMember Boolean(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    /// <summary>
    /// The record writer puts className after the kind codes, followed by the library id.
    /// </summary>
    public static NrbfMember Class(string name, string className) => new(name, NrbfBinaryType.Class, ClassName: className);

    public static NrbfMember ObjectArray(string name) => new(name, NrbfBinaryType.ObjectArray);

    public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray);

    /// <summary>
    /// Primitive holds the element type here, written as one extra byte (11); ObjectArray and
    /// StringArray add none.
    /// </summary>
    public static NrbfMember SingleArray(string name) => new(name, NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Single);
}
