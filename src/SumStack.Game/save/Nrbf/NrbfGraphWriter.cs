namespace Tallowin.SaveLoadManager;

/// <summary>
/// Writes an object tree as one MS-NRBF message the way the format's own serializers lay it out: header,
/// one library, the root class record, then every nested object once, breadth first, each reached through
/// a MemberReference. The first object of a class carries the full member description
/// (ClassWithMembersAndTypes); later ones point back at it (ClassWithId). Ids: root 1, library 2, then
/// nested objects in the order they are first met.
/// </summary>
public sealed class NrbfGraphWriter
{
    public const int RootId = 1;
    public const int LibraryId = 2;

    private readonly NrbfRecordWriter records = new();
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<NrbfClassShape, int> metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Pending> pending = new();
    private int nextId;

    private enum PendingKind
    {
        Class,
        ObjectArray,
        StringArray,
        SingleArray,
    }

    /// <summary>The bytes of the last message written; valid until the next write.</summary>
    public ReadOnlySpan<byte> WrittenSpan => records.WrittenSpan;

    public void WriteMessage(object root, NrbfClassShape rootShape, string libraryName)
    {
        records.Clear();
        ids.Clear();
        metadataIds.Clear();
        pending.Clear();

        records.WriteSerializationHeader(RootId, headerId: -1);
        records.WriteBinaryLibrary(LibraryId, libraryName);
        ids[root] = RootId;
        nextId = LibraryId + 1;
        pending.Enqueue(new Pending(root, rootShape, RootId, PendingKind.Class));
        while (pending.TryDequeue(out var next))
        {
            WritePending(next);
        }

        records.WriteMessageEnd();
    }

    public void Int32(int value) => records.WriteInt32(value);

    public void Single(float value) => records.WriteSingle(value);

    public void Boolean(bool value) => records.WriteBoolean(value);

    /// <summary>A class-typed member value: a reference to the object, written later if it is new here.</summary>
    public void Reference(object? value, NrbfClassShape shape) => Enqueue(value, shape, PendingKind.Class);

    /// <summary>A string-typed member value, written in place.</summary>
    public void String(string? value)
    {
        if (value is null)
        {
            records.WriteObjectNull();
            return;
        }

        records.WriteBinaryObjectString(nextId++, value);
    }

    public void ObjectArray<T>(IReadOnlyList<T>? items, NrbfClassShape elementShape)
        where T : class => Enqueue(items, elementShape, PendingKind.ObjectArray);

    public void StringArray(IReadOnlyList<string>? items) => Enqueue(items, null, PendingKind.StringArray);

    public void SingleArray(float[]? items) => Enqueue(items, null, PendingKind.SingleArray);

    private void Enqueue(object? value, NrbfClassShape? shape, PendingKind kind)
    {
        if (value is null)
        {
            records.WriteObjectNull();
            return;
        }

        if (!ids.TryGetValue(value, out int id))
        {
            id = nextId++;
            ids[value] = id;
            pending.Enqueue(new Pending(value, shape, id, kind));
        }

        records.WriteMemberReference(id);
    }

    private void WritePending(Pending item)
    {
        switch (item.Kind)
        {
            case PendingKind.Class:
                var shape = item.Shape!;
                if (metadataIds.TryGetValue(shape, out int metadataId))
                {
                    records.WriteClassWithId(item.Id, metadataId);
                }
                else
                {
                    metadataIds[shape] = item.Id;
                    records.WriteClassWithMembersAndTypes(item.Id, shape, LibraryId);
                }

                shape.WriteValues(item.Value, this);
                break;
            case PendingKind.ObjectArray:
                var objects = (IReadOnlyList<object>)item.Value;
                records.WriteArraySingleObject(item.Id, objects.Count);
                for (int i = 0; i < objects.Count; i++)
                {
                    Reference(objects[i], item.Shape!);
                }

                break;
            case PendingKind.StringArray:
                var strings = (IReadOnlyList<string>)item.Value;
                records.WriteArraySingleString(item.Id, strings.Count);
                for (int i = 0; i < strings.Count; i++)
                {
                    String(strings[i]);
                }

                break;
            case PendingKind.SingleArray:
                records.WriteArraySingleSingles(item.Id, (float[])item.Value);
                break;
        }
    }

    private readonly record struct Pending(object Value, NrbfClassShape? Shape, int Id, PendingKind Kind);
}
