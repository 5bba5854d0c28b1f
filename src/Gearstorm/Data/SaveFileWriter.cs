/*
 * Encodes a PlayerData graph breadth first. Write resets the ids, emits the header and two
 * libraries, writes the root, and then drains a queue of objects still owed. Writing a class
 * object runs its schema's members, which call back into the public value methods; Ref queues what
 * a member points to, so the queue can grow while it is drained. Ids, queue and record writer are
 * instance state, so one instance handles one Write at a time.
 */
namespace Gearstorm.Data;

/// <summary>
/// Writes a progress record as a binary object stream: the root first, then every object it refers
/// to in the order the references were met, as the legacy format's writers do.
/// </summary>
public sealed class SaveFileWriter
{
    /// <summary>
    /// Objects and libraries draw on one run of ids: these three are fixed, and queued objects
    /// start at 4.
    /// </summary>
    private const int RootId = 1;
    private const int GameLibraryId = 2;
    private const int SystemLibraryId = 3;

    private readonly SaveFileSchema _schema;
    private readonly Queue<(int Id, object Obj)> _pending = new();
    private NrbfStreamWriter _w;
    private Stream _stream;
    private int _nextId;
    /// <summary>
    /// Counts down from -1, so the ids of inline enumeration objects never meet the positive ids of
    /// queued ones.
    /// </summary>
    private int _nextValueId;

    public SaveFileWriter(SaveFileSchema schema) => _schema = schema;

    public void Write(Stream stream, PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A Write that threw can leave entries queued, and they would otherwise come out in the
        // next record.
        _pending.Clear();
        _nextId = SystemLibraryId + 1;
        _nextValueId = -1;
        // A writer saving into the same stream again (the save file's buffer) keeps its record writer.
        if (_w == null || _stream != stream)
        {
            _w = new NrbfStreamWriter(stream, GameLibraryId, SystemLibraryId);
            _stream = stream;
        }
        _w.Begin();
        _w.Header(RootId);
        _w.Library(GameLibraryId, _schema.LibraryName);
        _w.Library(SystemLibraryId, SaveFileSchema.SystemLibraryName);
        WriteObject(RootId, data);
        while (_pending.Count > 0)
        {
            var (id, obj) = _pending.Dequeue();
            WriteObject(id, obj);
        }
        _w.End();
        _w.Flush();
    }

    // Member values, called by the schema in member order.

    public void Int32(int v) => _w.Int32(v);
    public void UInt64(ulong v) => _w.UInt64(v);
    public void Bool(bool v) => _w.Boolean(v);
    public void Single(float v) => _w.Single(v);
    public void Double(double v) => _w.Double(v);
    public void Date(DateTime v) => _w.DateTime(v);

    /// <summary>An enumeration value is a small inline object of the enumeration's class.</summary>
    public void Enum(NrbfClassLayout enumLayout, int value)
    {
        _w.BeginClass(_nextValueId--, enumLayout);
        _w.Int32(value);
    }

    /// <summary>A reference member: null, or a pointer to an object written later.</summary>
    public void Ref(object obj)
    {
        if (obj == null) { _w.Null(); return; }
        // Ids are handed out in queue order: if the root has two references they become 4 and 5,
        // and the first reference inside object 4 becomes 6. The same object passed twice gets two
        // ids and is written twice, so the data must not contain a cycle, or the queue would never
        // empty.
        int id = _nextId++;
        _pending.Enqueue((id, obj));
        _w.Reference(id);
    }

    private void WriteObject(int id, object obj)
    {
        switch (obj)
        {
            case PlayerData o: WriteClass(id, _schema.PlayerData, o); break;
            case MissionManager o: WriteClass(id, _schema.MissionManager, o); break;
            case Mission o: WriteClass(id, _schema.Mission, o); break;
            case StageData o: WriteClass(id, _schema.StageData, o); break;
            case Player_Robotdata o: WriteClass(id, _schema.Player_Robotdata, o); break;
            case RobotUpgradeData o: WriteClass(id, _schema.RobotUpgradeData, o); break;
            case Player_DroneData o: WriteClass(id, _schema.Player_DroneData, o); break;
            case DroneUpgradeData o: WriteClass(id, _schema.DroneUpgradeData, o); break;
            case CoinUpgradeData o: WriteClass(id, _schema.CoinUpgradeData, o); break;
            case Player_HatData o: WriteClass(id, _schema.Player_HatData, o); break;
            case Player_Itemdata o: WriteClass(id, _schema.Player_Itemdata, o); break;
            case Player_RoomData o: WriteClass(id, _schema.Player_RoomData, o); break;
            case Player_ToyData o: WriteClass(id, _schema.Player_ToyData, o); break;
            case DailycoinData o: WriteClass(id, _schema.DailycoinData, o); break;
            // ToArray copies just the filled entries, so array length and count agree. The array
            // is queued in turn and comes back here as StageData[].
            case List<StageData> o: WriteList(id, _schema.StageDataList, o.Count, o.ToArray()); break;
            case List<Mission> o: WriteList(id, _schema.MissionList, o.Count, o.ToArray()); break;
            case Queue<CAPSULE_REWARD_TYPE> o: WriteQueue(id, o); break;
            // Arrays of an int-backed enumeration and int arrays pass each other's type test; match exactly.
            case CAPSULE_REWARD_TYPE[] o when o.GetType() == typeof(CAPSULE_REWARD_TYPE[]): WriteEnumArray(id, _schema.CapsuleRewardType, o); break;
            case float[] o: _w.SingleArray(id, o); break;
            case int[] o when o.GetType() == typeof(int[]): _w.Int32Array(id, o); break;
            case Player_Robotdata[] o: WriteRefArray(id, _schema.Player_Robotdata.Layout, o); break;
            case RobotUpgradeData[] o: WriteRefArray(id, _schema.RobotUpgradeData.Layout, o); break;
            case Player_DroneData[] o: WriteRefArray(id, _schema.Player_DroneData.Layout, o); break;
            case DroneUpgradeData[] o: WriteRefArray(id, _schema.DroneUpgradeData.Layout, o); break;
            case CoinUpgradeData[] o: WriteRefArray(id, _schema.CoinUpgradeData.Layout, o); break;
            case Player_HatData[] o: WriteRefArray(id, _schema.Player_HatData.Layout, o); break;
            case Player_Itemdata[] o: WriteRefArray(id, _schema.Player_Itemdata.Layout, o); break;
            case Player_ToyData[] o: WriteRefArray(id, _schema.Player_ToyData.Layout, o); break;
            case StageData[] o: WriteRefArray(id, _schema.StageData.Layout, o); break;
            case Mission[] o: WriteRefArray(id, _schema.Mission.Layout, o); break;
            // A newly referenced class ends here until it has a case, as does an array of it.
            // SaveFileStore.Save does not catch this exception, but it fills a memory buffer
            // before opening a file, so the save on disk is untouched.
            default: throw new InvalidOperationException("The save file has no layout for " + obj.GetType().Name);
        }
    }

    private void WriteClass<T>(int id, NrbfClassSchema<T> schema, T obj)
    {
        _w.BeginClass(id, schema.Layout);
        // Values are passed on without names, so the schema's member order must match the
        // layout's.
        foreach (var member in schema.Members)
            member.Write(this, obj);
    }

    private void WriteRefArray<T>(int id, NrbfClassLayout element, T[] items) where T : class
    {
        _w.ClassArray(id, items.Length, element.Name, element.Library);
        int nulls = 0;
        foreach (var item in items)
        {
            // Nulls are gathered into runs: [a, null, null, b] gives a reference, a run of 2 and a
            // reference. Where there is no gap, Nulls is called with 0.
            if (item == null) { nulls++; continue; }
            _w.Nulls(nulls);
            nulls = 0;
            Ref(item);
        }
        // Closes a run at the end of the array; without it the elements would fall short of the
        // declared length.
        _w.Nulls(nulls);
    }

    private void WriteEnumArray(int id, NrbfClassLayout enumLayout, CAPSULE_REWARD_TYPE[] items)
    {
        // Elements are inline objects, so unlike the class arrays nothing is queued.
        _w.ClassArray(id, items.Length, enumLayout.Name, enumLayout.Library);
        foreach (var item in items)
            Enum(enumLayout, (int)item);
    }

    private void WriteList(int id, NrbfClassLayout listLayout, int count, object items)
    {
        _w.BeginClass(id, listLayout);
        Ref(items);
        _w.Int32(count);
        _w.Int32(0);
    }

    /// <summary>The queue goes out packed from index 0, so head is 0 and tail wraps to 0 when full.</summary>
    private void WriteQueue(int id, Queue<CAPSULE_REWARD_TYPE> queue)
    {
        // ToArray returns the entries in dequeue order wherever the queue's own head stands, which
        // is what lets head be 0. Three capsules give an array of 3 with size 3.
        var items = queue.ToArray();
        _w.BeginClass(id, _schema.CapsuleQueue);
        Ref(items);
        _w.Int32(0);
        _w.Int32(0);
        _w.Int32(items.Length);
        _w.Int32(0);
    }
}
