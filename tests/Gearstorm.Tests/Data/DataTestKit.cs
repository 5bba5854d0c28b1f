using Gearstorm.Data;
using Gearstorm.Engine;

namespace Gearstorm.Tests.Data;

/// <summary>A data manager on a temporary data folder, a hand-moved clock and a seeded random source.</summary>
public sealed class DataTestKit : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 14, 12, 0, 0, DateTimeKind.Local);

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "gearstorm-data-" + Guid.NewGuid().ToString("N"));
    public readonly ManualDeviceClock Clock = new(Start);
    public readonly DataManager Data;

    public DataTestKit()
    {
        Directory.CreateDirectory(Folder);
        Data = New_Manager();
    }

    public string SavePath => Path.Combine(Folder, DataManager.SaveFileName);

    /// <summary>A second manager on the same folder, as after a restart of the app.</summary>
    public DataManager New_Manager()
    {
        var data = new DataManager { m_DeviceClock = Clock, m_Random = new GameRandom(7) };
        data.Set_SaveDataFolder(Folder);
        return data;
    }

    /// <summary>A new record with the authored tables loaded, as after a first start.</summary>
    public DataTestKit Started()
    {
        Data.Init_PlayerRecord();
        Assert.True(Data.Init_GameTables());
        return this;
    }

    public PlayerData Record => Data.m_PlayerData;

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Collects debug log lines for the duration of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly Action<string> _sink;

    public LogCapture()
    {
        _sink = line => { lock (_lines) _lines.Add(line); };
        Log.AddSink(_sink);
    }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public string[] Matching(string text) => Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.RemoveSink(_sink);
}

/// <summary>Tests that read the shared debug log run one at a time.</summary>
[CollectionDefinition("Debug log", DisableParallelization = true)]
public sealed class DebugLogCollection { }
