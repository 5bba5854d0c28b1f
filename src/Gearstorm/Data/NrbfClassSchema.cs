namespace Gearstorm.Data;

/// <summary>The stored shape of one of our classes: its layout in the file and its member accessors.</summary>
public sealed class NrbfClassSchema<T>
{
    public readonly NrbfClassLayout Layout;
    public readonly NrbfMember<T>[] Members;

    public NrbfClassSchema(string name, NrbfLibrary library, params NrbfMember<T>[] members)
    {
        Members = members;
        var list = new (string, NrbfMemberType)[members.Length];
        for (int i = 0; i < members.Length; i++) list[i] = (members[i].Name, members[i].Type);
        Layout = new NrbfClassLayout(name, library, list);
    }
}
