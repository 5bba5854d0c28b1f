namespace Gearstorm.Data;

/// <summary>One stored member: its name and type in the file, and how to write and read its value.</summary>
public sealed class NrbfMember<T>
{
    public readonly string Name;
    public readonly NrbfMemberType Type;
    public readonly Action<SaveFileWriter, T> Write;
    public readonly Action<T, SaveFileValue> Read;

    public NrbfMember(string name, NrbfMemberType type, Action<SaveFileWriter, T> write, Action<T, SaveFileValue> read)
    {
        Name = name;
        Type = type;
        Write = write;
        Read = read;
    }
}
