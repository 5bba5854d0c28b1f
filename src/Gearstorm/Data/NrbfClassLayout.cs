namespace Gearstorm.Data;

/// <summary>Name, library and typed member list of one class as it is written to the save file.</summary>
public sealed class NrbfClassLayout
{
    public readonly string Name;
    public readonly NrbfLibrary Library;
    public readonly string[] MemberNames;
    public readonly NrbfMemberType[] MemberTypes;

    public NrbfClassLayout(string name, NrbfLibrary library, params (string Name, NrbfMemberType Type)[] members)
    {
        Name = name;
        Library = library;
        MemberNames = new string[members.Length];
        MemberTypes = new NrbfMemberType[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            MemberNames[i] = members[i].Name;
            MemberTypes[i] = members[i].Type;
        }
    }
}
