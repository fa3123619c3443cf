using System.Formats.Nrbf;

namespace Tallowin.SaveLoadManager;

/// <summary>The record layout of one saved class: how an instance is written and how it is read back by name.</summary>
public interface ISaveFormat
{
    /// <summary>The class this format writes and reads.</summary>
    Type RecordType { get; }

    /// <summary>The class name of the root record in the file.</summary>
    string RootClassName { get; }

    void Write(object data, NrbfGraphWriter writer);

    /// <summary>Builds our object from a decoded root record; throws <see cref="SaveFileException"/> when it does not fit.</summary>
    object Read(ClassRecord root);
}
