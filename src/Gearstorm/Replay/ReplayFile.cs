using System.IO.Compression;
using System.Reflection;

namespace Gearstorm.Replay;

/// <summary>
/// A replay file. Its layout, all numbers little-endian, "varint" the 7-bit groups of
/// <see cref="BinaryWriter.Write7BitEncodedInt64"/>:
/// <code>
///   "GSRP"                     4 bytes
///   format version             u16 (<see cref="FormatVersion"/>)
///   input frame layout         u16 (<see cref="InputFrameCodec.Version"/>)
///   summary                    <see cref="ReplaySummary.Size"/> bytes, rewritten in place as the run goes
///   game version               string (varint length, UTF-8)
///   then, deflated (flushed once a second, so a cut file still reads up to its last second):
///     started at (local ticks) i64,  seed i32,  stepped clock's step in seconds f64 (0: the window's clock is in the frames, in tenths of a millisecond)
///     date origin (local ticks) i64,  ads mode u8,  view width, height varint
///     files: varint count, each a name string and its bytes (varint length first): the save it started from, the settings
///     frames, as the tokens of <see cref="ReplayFrameCodec"/>, from frame 0 (the boot), ended by a 0
/// </code>
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".gsr";
    public const int FormatVersion = 1;
    public const int SummaryOffset = 8;
    /// <summary>Frames between two hashes of the simulation.</summary>
    public const int HashEvery = 60;
    private static readonly byte[] Magic = "GSRP"u8.ToArray();

    public string GameVersion { get; init; }
    public DateTime Started { get; init; }
    public int Seed { get; init; }
    /// <summary>The headless clock's step; 0 for a window run, whose clock readings are in the frames.</summary>
    public double ClockStep { get; init; }
    public long DeviceOrigin { get; init; }
    public byte AdsMode { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Files the run started from, by name: the save's files in the data folder, the settings.</summary>
    public List<(string Name, byte[] Bytes)> Files { get; init; } = new();
    public ReplaySummary Summary { get; set; } = new();

    /// <summary>This build's version, which every recording carries and every playback must match.</summary>
    public static string CurrentGameVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayFile).Assembly.GetName().Version?.ToString() ?? "unknown";

    public byte[] File(string name) => Files.FirstOrDefault(f => f.Name == name).Bytes;

    // ---- writing -----------------------------------------------------------------------------

    /// <summary>Writes everything before the frames; the returned stream takes the frame tokens.</summary>
    public DeflateStream WriteHeader(FileStream file)
    {
        var w = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write((ushort)FormatVersion);
        w.Write((ushort)InputFrameCodec.Version);
        Summary.Write(w);
        w.Write(GameVersion ?? "");
        w.Flush();
        var body = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true);
        var b = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true);
        b.Write(Started.Ticks);
        b.Write(Seed);
        b.Write(ClockStep);
        b.Write(DeviceOrigin);
        b.Write(AdsMode);
        b.Write7BitEncodedInt(ScreenWidth);
        b.Write7BitEncodedInt(ScreenHeight);
        b.Write7BitEncodedInt(Files.Count);
        foreach (var (name, bytes) in Files)
        {
            b.Write(name);
            b.Write7BitEncodedInt(bytes.Length);
            b.Write(bytes);
        }
        b.Flush();
        return body;
    }

    /// <summary>Puts a summary's bytes (<see cref="ReplaySummary.Write"/>) in its place; the file's position is kept.</summary>
    public static void RewriteSummary(FileStream file, ReadOnlySpan<byte> summary)
    {
        var end = file.Position;
        file.Position = SummaryOffset;
        file.Write(summary);
        file.Position = end;
    }

    // ---- reading -----------------------------------------------------------------------------

    /// <summary>Why a file cannot be read as a replay at all (not ours, another layout), or null.</summary>
    public static string Check(byte[] bytes, out string gameVersion)
    {
        gameVersion = null;
        if (bytes.Length < SummaryOffset + ReplaySummary.Size || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return "is not a replay";
        var format = BitConverter.ToUInt16(bytes, 4);
        var input = BitConverter.ToUInt16(bytes, 6);
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, SummaryOffset + ReplaySummary.Size, bytes.Length - SummaryOffset - ReplaySummary.Size));
            gameVersion = r.ReadString();
        }
        catch (Exception e) when (e is EndOfStreamException or IOException) { return "is cut short before its game version"; }
        if (format != FormatVersion || input != InputFrameCodec.Version)
            return $"is a replay of layout {format}.{input}, and this game reads {FormatVersion}.{InputFrameCodec.Version}";
        return null;
    }

    /// <summary>Reads the summary and the start of a replay whose <see cref="Check"/> passed; the reader is left at its first frame.</summary>
    public static ReplayFile Read(byte[] bytes, out BinaryReader frames)
    {
        var r = new BinaryReader(new MemoryStream(bytes));
        r.BaseStream.Position = SummaryOffset;
        var summary = ReplaySummary.Read(r);
        var version = r.ReadString();
        var body = new BinaryReader(new DeflateStream(new MemoryStream(bytes, (int)r.BaseStream.Position, bytes.Length - (int)r.BaseStream.Position), CompressionMode.Decompress));
        var file = new ReplayFile
        {
            Summary = summary,
            GameVersion = version,
            Started = new DateTime(body.ReadInt64(), DateTimeKind.Local),
            Seed = body.ReadInt32(),
            ClockStep = body.ReadDouble(),
            DeviceOrigin = body.ReadInt64(),
            AdsMode = body.ReadByte(),
            ScreenWidth = body.Read7BitEncodedInt(),
            ScreenHeight = body.Read7BitEncodedInt(),
        };
        var count = body.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            var name = body.ReadString();
            var length = body.Read7BitEncodedInt();
            file.Files.Add((name, body.ReadBytes(length)));
        }
        frames = body;
        return file;
    }

    /// <summary>Only the summary and the date: what the replay list shows.</summary>
    public static ReplaySummary ReadSummary(string path, out string gameVersion)
    {
        gameVersion = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var head = new byte[Math.Min(stream.Length, SummaryOffset + ReplaySummary.Size + 256)];
            stream.ReadExactly(head);
            if (Check(head, out gameVersion) != null) return null;
            using var r = new BinaryReader(new MemoryStream(head));
            r.BaseStream.Position = SummaryOffset;
            return ReplaySummary.Read(r);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }
}
