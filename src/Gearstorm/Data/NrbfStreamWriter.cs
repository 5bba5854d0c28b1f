using System.Text;

namespace Gearstorm.Data;

/// <summary>
/// Writes the records of the binary object stream format one by one. It knows the record shapes,
/// not the save file; <see cref="SaveFileWriter"/> decides what goes in. One writer may write
/// several streams' worth of records into its stream, each begun with <see cref="Begin"/>.
/// </summary>
public sealed class NrbfStreamWriter : IDisposable
{
    private const byte RecordClassWithId = 1;
    private const byte RecordSystemClassWithMembersAndTypes = 4;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordBinaryArray = 7;
    private const byte RecordMemberReference = 9;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte RecordObjectNullMultiple256 = 13;
    private const byte RecordObjectNullMultiple = 14;
    private const byte RecordArraySinglePrimitive = 15;
    private const byte RecordObjectNull = 10;

    private readonly BinaryWriter _w;
    private readonly Dictionary<NrbfClassLayout, int> _metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly int[] _libraryIds;

    public NrbfStreamWriter(Stream stream, int gameLibraryId, int systemLibraryId)
    {
        _w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        _libraryIds = new[] { 0, systemLibraryId, gameLibraryId };
    }

    /// <summary>A new stream of records: class member lists are written out again on first use.</summary>
    public void Begin() => _metadataIds.Clear();

    public void Header(int rootId)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
    }

    public void Library(int id, string name)
    {
        _w.Write(RecordBinaryLibrary);
        _w.Write(id);
        _w.Write(name);
    }

    /// <summary>The first object of a class carries its member list; later ones point back to it.</summary>
    public void BeginClass(int objectId, NrbfClassLayout layout)
    {
        if (_metadataIds.TryGetValue(layout, out int metadataId))
        {
            _w.Write(RecordClassWithId);
            _w.Write(objectId);
            _w.Write(metadataId);
            return;
        }
        _metadataIds.Add(layout, objectId);

        _w.Write(layout.Library == NrbfLibrary.Core ? RecordSystemClassWithMembersAndTypes : RecordClassWithMembersAndTypes);
        _w.Write(objectId);
        _w.Write(layout.Name);
        _w.Write(layout.MemberNames.Length);
        foreach (var name in layout.MemberNames) _w.Write(name);
        foreach (var type in layout.MemberTypes) _w.Write(type.BinaryType);
        foreach (var type in layout.MemberTypes)
        {
            switch (type.BinaryType)
            {
                case NrbfMemberType.Primitive:
                case NrbfMemberType.PrimitiveArray:
                    _w.Write(type.PrimitiveType);
                    break;
                case NrbfMemberType.SystemClass:
                    _w.Write(type.ClassName);
                    break;
                case NrbfMemberType.Class:
                    _w.Write(type.ClassName);
                    _w.Write(_libraryIds[(int)type.Library]);
                    break;
            }
        }
        if (layout.Library != NrbfLibrary.Core)
            _w.Write(_libraryIds[(int)layout.Library]);
    }

    public void ClassArray(int objectId, int length, string elementClass, NrbfLibrary library)
    {
        _w.Write(RecordBinaryArray);
        _w.Write(objectId);
        _w.Write((byte)0); // single-dimensional
        _w.Write(1);
        _w.Write(length);
        _w.Write(NrbfMemberType.Class);
        _w.Write(elementClass);
        _w.Write(_libraryIds[(int)library]);
    }

    public void SingleArray(int objectId, float[] values)
    {
        _w.Write(RecordArraySinglePrimitive);
        _w.Write(objectId);
        _w.Write(values.Length);
        _w.Write(NrbfMemberType.TypeSingle);
        foreach (float v in values) _w.Write(v);
    }

    public void Int32Array(int objectId, int[] values)
    {
        _w.Write(RecordArraySinglePrimitive);
        _w.Write(objectId);
        _w.Write(values.Length);
        _w.Write(NrbfMemberType.TypeInt32);
        foreach (int v in values) _w.Write(v);
    }

    public void Reference(int id)
    {
        _w.Write(RecordMemberReference);
        _w.Write(id);
    }

    public void Null() => _w.Write(RecordObjectNull);

    /// <summary>A run of null array elements, written as one record the way the format allows.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) { _w.Write(RecordObjectNull); return; }
        if (count < 256) { _w.Write(RecordObjectNullMultiple256); _w.Write((byte)count); return; }
        _w.Write(RecordObjectNullMultiple);
        _w.Write(count);
    }

    public void End() => _w.Write(RecordMessageEnd);

    public void Int32(int v) => _w.Write(v);
    public void UInt64(ulong v) => _w.Write(v);
    public void Boolean(bool v) => _w.Write(v);
    public void Single(float v) => _w.Write(v);
    public void Double(double v) => _w.Write(v);

    /// <summary>Ticks in the low 62 bits, the kind in the top two.</summary>
    public void DateTime(DateTime v) => _w.Write(v.Ticks | ((long)v.Kind << 62));

    public void Flush() => _w.Flush();
    public void Dispose() => _w.Dispose();
}
