namespace Tallowin.SaveLoadManager;

/// <summary>
/// How one of our classes goes into a class record: the plain class name, the members in file order,
/// and the writing of one instance's member values in that order.
/// </summary>
public sealed class NrbfClassShape
{
    private readonly Action<object, NrbfGraphWriter> writeValues;

    public NrbfClassShape(string name, NrbfMember[] members, Action<object, NrbfGraphWriter> writeValues)
    {
        Name = name;
        Members = members;
        this.writeValues = writeValues;
    }

    public string Name { get; }

    public NrbfMember[] Members { get; }

    public void WriteValues(object instance, NrbfGraphWriter writer) => writeValues(instance, writer);
}
