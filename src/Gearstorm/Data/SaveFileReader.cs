using System.Formats.Nrbf;

namespace Gearstorm.Data;

/// <summary>
/// Reads a progress record out of a decoded record stream by our own schema: members are looked up
/// by name, nothing is created from a type name in the file, and every count is checked against a
/// bound before anything is allocated for it.
/// </summary>
public sealed class SaveFileReader
{
    private readonly SaveFileSchema _schema;

    public SaveFileReader(SaveFileSchema schema) => _schema = schema;

    public PlayerData Read(Stream stream)
    {
        var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        if (root is not ClassRecord record)
            throw new SaveFileFormatException($"the root is a {root.RecordType} record, not a class");
        string name = record.TypeName.Name;
        if (name != SaveFileSchema.RootClassName)
            throw new SaveFileFormatException($"the root class is {name}, not {SaveFileSchema.RootClassName}");
        return ReadClass(_schema.PlayerData, () => new PlayerData(), record);
    }

    public T ReadClass<T>(NrbfClassSchema<T> schema, Func<T> create, SerializationRecord source) where T : class
    {
        if (source == null) return null;
        if (source is not ClassRecord record)
            throw new SaveFileFormatException($"expected a {schema.Layout.Name} object, found a {source.RecordType} record");
        var obj = create();
        foreach (var member in schema.Members)
            member.Read(obj, new SaveFileValue(this, record, member.Name));
        return obj;
    }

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

    internal static int EnumValue(object raw, string name) => raw switch
    {
        null => 0,
        int i => i,
        PrimitiveTypeRecord<int> p => p.Value,
        ClassRecord c when c.HasMember("value__") => c.GetInt32("value__"),
        _ => throw new SaveFileFormatException($"{name} is not an enumeration value"),
    };
}
