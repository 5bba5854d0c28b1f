/*
 * Turns one named member of a decoded class record into a value the game uses. The constructor
 * settles once whether the record has the member, and each read then depends on that result. Plain
 * numbers come straight from the record, while objects, arrays and enumerations go through the
 * SaveFileReader, which is also handed the length limits. Lists and queues are rebuilt from their
 * stored backing array and counters, which are checked against each other first.
 */
using System.Formats.Nrbf;

namespace Gearstorm.Data;

/// <summary>
/// One member of a decoded class record, read as the type our schema expects. A member the record
/// lacks (an older layout) reads as 0, false, the zero date or null.
/// </summary>
public readonly struct SaveFileValue
{
    private readonly SaveFileReader _reader;
    private readonly ClassRecord _record;
    /// <summary>
    /// Also names the member in error messages, so it is kept even when the key is null.
    /// </summary>
    private readonly string _name;
    // The record's own string for the member, null when the record lacks it.
    private readonly string _key;

    public SaveFileValue(SaveFileReader reader, ClassRecord record, string name)
        : this(reader, record, name, record.HasMember(name) ? name : null)
    {
    }

    /// <summary>
    /// Does not look the key up: it must be null or a member of this record.
    /// </summary>
    internal SaveFileValue(SaveFileReader reader, ClassRecord record, string name, string key)
    {
        _reader = reader;
        _record = record;
        _name = name;
        _key = key;
    }

    public int Int32() => _key != null ? _record.GetInt32(_key) : 0;
    public ulong UInt64() => _key != null ? _record.GetUInt64(_key) : 0UL;
    public bool Bool() => _key != null && _record.GetBoolean(_key);
    public float Single() => _key != null ? _record.GetSingle(_key) : 0f;
    public double Double() => _key != null ? _record.GetDouble(_key) : 0.0;
    public DateTime Date() => _key != null ? _record.GetDateTime(_key) : default;

    /// <summary>Enumerations are small objects holding the value; a plain 32-bit member is taken too.</summary>
    public int Enum()
    {
        if (_key == null) return 0;
        return _reader.EnumValue(_record.GetRawValue(_key), _name);
    }

    public T Class<T>(NrbfClassSchema<T> schema, Func<T> create) where T : class
        => _reader.ReadClass(schema, create, Record());

    public T[] ClassArray<T>(NrbfClassSchema<T> schema, Func<T> create, int maxLength) where T : class
    {
        var elements = _reader.Records(Record(), _name, maxLength);
        // An absent array stays null, so callers can tell it from an empty one.
        if (elements == null) return null;
        var result = new T[elements.Length];
        for (int i = 0; i < elements.Length; i++)
            result[i] = _reader.ReadClass(schema, create, elements[i]);
        return result;
    }

    public float[] SingleArray(int maxLength) => _reader.PrimitiveArray<float>(Record(), _name, maxLength);
    public int[] Int32Array(int maxLength) => _reader.PrimitiveArray<int>(Record(), _name, maxLength);

    public List<T> List<T>(NrbfClassSchema<T> schema, Func<T> create, int maxCount) where T : class
    {
        // An absent list gives null, but a list without a backing array or with size 0 gives an
        // empty one.
        if (Record() is not ClassRecord list) return null;
        SaveFileReader.CheckMembers(list, _reader.Schema.StageDataList, _name);
        var items = _reader.Records(list.HasMember("_items") ? list.GetSerializationRecord("_items") : null, _name + "._items", maxCount);
        int size = list.HasMember("_size") ? list.GetInt32("_size") : 0;
        if (items == null || size <= 0) return new List<T>();
        // The backing array may be longer than the list: size 3 in an array of 4 reads entries 0
        // to 2 and ignores the last, while size 5 is refused here before the loop can run past the
        // end.
        if (size > items.Length) throw new SaveFileFormatException($"{_name} claims {size} entries in an array of {items.Length}");
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
            result.Add(_reader.ReadClass(schema, create, items[i]));
        return result;
    }

    public Queue<TEnum> EnumQueue<TEnum>(int maxCount) where TEnum : struct, System.Enum
    {
        if (Record() is not ClassRecord queue) return null;
        SaveFileReader.CheckMembers(queue, _reader.Schema.CapsuleQueue, _name);
        var items = _reader.Records(queue.HasMember("_array") ? queue.GetSerializationRecord("_array") : null, _name + "._array", maxCount);
        int head = queue.HasMember("_head") ? queue.GetInt32("_head") : 0;
        int size = queue.HasMember("_size") ? queue.GetInt32("_size") : 0;
        var result = new Queue<TEnum>();
        if (items == null || size <= 0) return result;
        // Size is above 0 here, so an empty array fails the first test and the modulo below never
        // divides by zero.
        if (size > items.Length || head < 0 || head >= items.Length)
            throw new SaveFileFormatException($"{_name} has head {head} and size {size} in an array of {items.Length}");
        for (int i = 0; i < size; i++)
        {
            // The array is a ring: with length 4, head 3 and size 2, this reads index 3 and then
            // index 0.
            int value = _reader.EnumValue(items[(head + i) % items.Length], _name);
            result.Enqueue(SaveFileReader.ToEnum<TEnum>(value, _name));
        }
        return result;
    }

    private SerializationRecord Record() => _key != null ? _record.GetSerializationRecord(_key) : null;
}
