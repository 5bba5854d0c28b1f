using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.SaveCompat.Tests.Mirror;

namespace Gearstorm.Bench;

/// <summary>
/// Save and load of a full progress record: our writer and reader against the legacy serializer.
/// The two loads decode the very same bytes, the legacy serializer's own file, from memory; our
/// reader on the file our writer makes is measured beside them.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly SaveFileSchema _schema = new();
    private BinaryFormatter _legacy;
    private readonly MemoryStream _buffer = new(64 * 1024);
    private Gearstorm.Data.PlayerData _record;
    private Gearstorm.SaveCompat.Tests.Mirror.PlayerData _mirror;
    private byte[] _ourFile;
    private byte[] _legacyFile;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's generated host project does not carry the project setting, so switch it on here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _legacy = new BinaryFormatter { Binder = new MirrorBinder() };

        var now = new DateTime(2024, 3, 14, 12, 0, 0, DateTimeKind.Local);
        _record = new Gearstorm.Data.PlayerData();
        _record.Init(now, new GameRandom(1));
        foreach (var robot in _record.m_RobotDatas) robot.Init_Status(1.2f, 10f, 1f, 100f, 120f, 150f);
        for (int i = 0; i < 40; i++) _record.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.COIN_VALUE);
        _record.m_ulCoin_currency = 123_456_789;
        _mirror = (Gearstorm.SaveCompat.Tests.Mirror.PlayerData)MirrorCopy.To(typeof(Gearstorm.SaveCompat.Tests.Mirror.PlayerData), _record);

        _ourFile = Write_Ours();
        _legacyFile = Write_Legacy();
    }

    private byte[] Write_Ours()
    {
        _buffer.SetLength(0);
        new SaveFileWriter(_schema).Write(_buffer, _record);
        return _buffer.ToArray();
    }

    private byte[] Write_Legacy()
    {
        _buffer.SetLength(0);
        _legacy.Serialize(_buffer, _mirror);
        return _buffer.ToArray();
    }

    [Benchmark(Baseline = true)]
    public long Save_Legacy()
    {
        _buffer.SetLength(0);
        _legacy.Serialize(_buffer, _mirror);
        return _buffer.Length;
    }

    [Benchmark]
    public long Save_Ours()
    {
        _buffer.SetLength(0);
        new SaveFileWriter(_schema).Write(_buffer, _record);
        return _buffer.Length;
    }

    [Benchmark]
    public object Load_Legacy() => _legacy.Deserialize(new MemoryStream(_legacyFile, writable: false));

    [Benchmark]
    public object Load_Ours() => new SaveFileReader(_schema).Read(new MemoryStream(_legacyFile, writable: false));

    [Benchmark]
    public object Load_Ours_OwnFile() => new SaveFileReader(_schema).Read(new MemoryStream(_ourFile, writable: false));
}
