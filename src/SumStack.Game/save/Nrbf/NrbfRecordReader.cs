using System.Formats.Nrbf;

namespace Tallowin.SaveLoadManager;

/// <summary>
/// Strict reads from decoded records: a class record must carry the expected class name (any library)
/// and exactly the expected members, and each value must have the expected type. Anything else is a
/// <see cref="SaveFileException"/>, so a damaged or foreign file never yields half-filled data.
/// </summary>
public static class NrbfRecordReader
{
    public static ClassRecord ExpectClass(SerializationRecord? record, string className, string[] memberNames, string where)
    {
        if (record is not ClassRecord classRecord)
        {
            throw new SaveFileException($"{where}: expected a '{className}' record, found {Describe(record)}.");
        }

        // The type name carries no library, so a file whose library record names another library still matches.
        if (classRecord.TypeName.FullName != className)
        {
            throw new SaveFileException($"{where}: expected a '{className}' record, found '{classRecord.TypeName.FullName}'.");
        }

        int count = 0;
        foreach (string _ in classRecord.MemberNames)
        {
            count++;
        }

        if (count != memberNames.Length)
        {
            throw new SaveFileException($"{where}: '{className}' has {count} members, expected {memberNames.Length}.");
        }

        foreach (string name in memberNames)
        {
            if (!classRecord.HasMember(name))
            {
                throw new SaveFileException($"{where}: '{className}' has no member '{name}'.");
            }
        }

        return classRecord;
    }

    public static ClassRecord Class(ClassRecord owner, string member, string className, string[] memberNames) =>
        ExpectClass(owner.GetSerializationRecord(member), className, memberNames, owner.TypeName.FullName + "." + member);

    public static int Int32(ClassRecord owner, string member) =>
        owner.GetRawValue(member) is int value ? value : throw WrongType(owner, member, "Int32");

    public static bool Boolean(ClassRecord owner, string member) =>
        owner.GetRawValue(member) is bool value ? value : throw WrongType(owner, member, "Boolean");

    /// <summary>A float member; NaN and infinities are damage (no setting of ours can hold them).</summary>
    public static float Single(ClassRecord owner, string member)
    {
        if (owner.GetRawValue(member) is not float value)
        {
            throw WrongType(owner, member, "Single");
        }

        if (!float.IsFinite(value))
        {
            throw new SaveFileException($"{owner.TypeName.FullName}.{member} is not a finite number ({value}).");
        }

        return value;
    }

    /// <summary>A float member, NaN and infinities included, for a caller that repairs them.</summary>
    public static float SingleOrAny(ClassRecord owner, string member) =>
        owner.GetRawValue(member) is float value ? value : throw WrongType(owner, member, "Single");

    public static string String(ClassRecord owner, string member, int maxLength) =>
        owner.GetRawValue(member) is string value
            ? (value.Length <= maxLength ? value : throw new SaveFileException($"{owner.TypeName.FullName}.{member} is longer than {maxLength} characters."))
            : throw WrongType(owner, member, "String");

    private static SaveFileException WrongType(ClassRecord owner, string member, string expected) =>
        new($"{owner.TypeName.FullName}.{member} is not a {expected} value ({Describe(owner.GetRawValue(member))}).");

    private static string Describe(object? value) => value switch
    {
        null => "none",
        SerializationRecord record => "a " + record.RecordType + " record",
        _ => "a " + value.GetType().Name,
    };
}
