using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Gearstorm.Data;

/// <summary>
/// Reads a progress record out of a decoded record stream by our own schema: members are looked up
/// by name, nothing is created from a type name in the file, and every count is checked against a
/// bound before anything is allocated for it.
/// </summary>
public sealed class SaveFileReader
{
    // Every record of a class shares the member list of the first one, so which of our members a
    // file carries is worked out once per class instead of asked of every record. The bound keeps a
    // file with a fresh member list on every record from making the search itself slow; past it the
    // members are matched record by record.
    private const int MaxMatchedLists = 64;
    private const int FirstMatchedLists = 32;
    private const string EnumValueMember = "value__";

    private static readonly PayloadOptions Options = new();
    private static readonly NrbfClassLayout EnumLayout
        = new(nameof(EnumLayout), NrbfLibrary.Game, (EnumValueMember, NrbfMemberType.Prim(NrbfMemberType.TypeInt32)));

    private readonly SaveFileSchema _schema;

    // Only the reader of one Read call matches lists, so a reader shared between threads stays safe
    // and nothing of a decoded file outlives its read.
    private readonly bool _matches;
    private object[] _matchedLists;
    private NrbfClassLayout[] _matchedLayouts;
    private string[][] _matchedKeys;
    private int _matchedCount;
    private int _lastMatch;

    public SaveFileReader(SaveFileSchema schema) => _schema = schema;

    private SaveFileReader(SaveFileSchema schema, bool matches)
    {
        _schema = schema;
        _matches = matches;
    }

    public PlayerData Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        if (root is not ClassRecord record)
            throw new SaveFileFormatException($"the root is a {root.RecordType} record, not a class");
        string name = record.TypeName.Name;
        if (name != SaveFileSchema.RootClassName)
            throw new SaveFileFormatException($"the root class is {name}, not {SaveFileSchema.RootClassName}");
        return new SaveFileReader(_schema, matches: true).ReadClass(_schema.PlayerData, () => new PlayerData(), record);
    }

    public T ReadClass<T>(NrbfClassSchema<T> schema, Func<T> create, SerializationRecord source) where T : class
    {
        if (source == null) return null;
        if (source is not ClassRecord record)
            throw new SaveFileFormatException($"expected a {schema.Layout.Name} object, found a {source.RecordType} record");
        var obj = create();
        var members = schema.Members;
        string[] keys = FileKeys(schema.Layout, record);
        for (int i = 0; i < members.Length; i++)
            members[i].Read(obj, new SaveFileValue(this, record, members[i].Name, keys[i]));
        return obj;
    }

    /// <summary>
    /// For each member of the layout, the record's own name string for it, or null when the record
    /// lacks it. Looking values up by the record's own strings lets the lookup end at the first
    /// comparison.
    /// </summary>
    private string[] FileKeys(NrbfClassLayout layout, ClassRecord record)
    {
        object list = record.MemberNames;
        if (_matchedCount > 0)
        {
            int last = _lastMatch;
            if (last < _matchedCount && ReferenceEquals(_matchedLists[last], list) && ReferenceEquals(_matchedLayouts[last], layout))
                return _matchedKeys[last];
            for (int i = 0; i < _matchedCount; i++)
            {
                if (!ReferenceEquals(_matchedLists[i], list) || !ReferenceEquals(_matchedLayouts[i], layout)) continue;
                _lastMatch = i;
                return _matchedKeys[i];
            }
        }

        // Files are written in our member order, so the name at the same position is tried first.
        string[] ours = layout.MemberNames;
        var keys = new string[ours.Length];
        int position = 0;
        foreach (string name in record.MemberNames)
        {
            int index = position < ours.Length && string.Equals(ours[position], name) ? position : layout.IndexOf(name);
            // An older layout only lacks members; a name we never stored is damage, never age.
            if (index < 0) throw UnknownMember("a " + layout.Name + " record", name);
            keys[index] = name;
            position++;
        }

        if (_matches && _matchedCount < MaxMatchedLists)
        {
            if (_matchedLists == null || _matchedCount == _matchedLists.Length)
            {
                int capacity = _matchedLists == null ? FirstMatchedLists : _matchedLists.Length * 2;
                Array.Resize(ref _matchedLists, capacity);
                Array.Resize(ref _matchedLayouts, capacity);
                Array.Resize(ref _matchedKeys, capacity);
            }
            _matchedLists[_matchedCount] = list;
            _matchedLayouts[_matchedCount] = layout;
            _matchedKeys[_matchedCount] = keys;
            _lastMatch = _matchedCount++;
        }
        return keys;
    }

    /// <summary>Refuses a record of one of the runtime's collections holding a member that collection does not have.</summary>
    internal static void CheckMembers(ClassRecord record, NrbfClassLayout layout, string member)
    {
        foreach (string name in record.MemberNames)
            if (layout.IndexOf(name) < 0) throw UnknownMember(member, name);
    }

    private static SaveFileFormatException UnknownMember(string owner, string name)
        => new($"{owner} holds the member '{name}', which its class does not have");

    internal SaveFileSchema Schema => _schema;

    internal SerializationRecord[] Records(SerializationRecord source, string name, int maxLength)
    {
        if (source == null) return null;
        if (source is not ArrayRecord array || array.Rank != 1)
            throw new SaveFileFormatException($"{name} is not a one-dimensional array");
        CheckLength(array, name, maxLength);
        if (array is not SZArrayRecord<SerializationRecord> objects)
            throw new SaveFileFormatException($"{name} is not an array of objects");
        return objects.GetArray();
    }

    internal T[] PrimitiveArray<T>(SerializationRecord source, string name, int maxLength) where T : unmanaged
    {
        if (source == null) return null;
        if (source is not ArrayRecord array || array.Rank != 1)
            throw new SaveFileFormatException($"{name} is not a one-dimensional array");
        CheckLength(array, name, maxLength);
        if (array is not SZArrayRecord<T> values)
            throw new SaveFileFormatException($"{name} is not an array of {typeof(T).Name} but {array.GetType().Name}");
        return values.GetArray();
    }

    private static void CheckLength(ArrayRecord array, string name, int maxLength)
    {
        int length = array.Lengths[0];
        if (length < 0 || length > maxLength)
            throw new SaveFileFormatException($"{name} has {length} entries, more than the {maxLength} allowed");
    }

    internal int EnumValue(object raw, string name)
    {
        switch (raw)
        {
            case null: return 0;
            case int i: return i;
            case PrimitiveTypeRecord<int> p: return p.Value;
            case ClassRecord c:
                string key = FileKeys(EnumLayout, c)[0];
                if (key != null) return c.GetInt32(key);
                break;
        }
        throw new SaveFileFormatException($"{name} is not an enumeration value");
    }

    /// <summary>The stored value as an enumeration of ours; every enumeration of the save file is 32 bits wide.</summary>
    internal static TEnum ToEnum<TEnum>(int value, string name) where TEnum : struct, Enum
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
            throw new SaveFileFormatException($"{name} holds {typeof(TEnum).Name}, which is not 32 bits wide");
        return Unsafe.As<int, TEnum>(ref value);
    }
}
