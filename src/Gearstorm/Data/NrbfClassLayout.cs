namespace Gearstorm.Data;

/// <summary>Name, library and typed member list of one class as it is written to the save file.</summary>
public sealed class NrbfClassLayout
{
    public readonly string Name;
    public readonly NrbfLibrary Library;
    public readonly string[] MemberNames;
    public readonly NrbfMemberType[] MemberTypes;

    // Built once so that matching a file's member list against ours costs one lookup per member.
    private readonly Dictionary<string, int> _indexByName;

    public NrbfClassLayout(string name, NrbfLibrary library, params (string Name, NrbfMemberType Type)[] members)
    {
        Name = name;
        Library = library;
        MemberNames = new string[members.Length];
        MemberTypes = new NrbfMemberType[members.Length];
        _indexByName = new Dictionary<string, int>(members.Length, StringComparer.Ordinal);
        for (int i = 0; i < members.Length; i++)
        {
            MemberNames[i] = members[i].Name;
            MemberTypes[i] = members[i].Type;
            _indexByName.TryAdd(members[i].Name, i);
        }
    }

    /// <summary>The position of the named member in this layout, or -1 when we do not store it.</summary>
    public int IndexOf(string memberName)
        => memberName != null && _indexByName.TryGetValue(memberName, out int index) ? index : -1;
}
