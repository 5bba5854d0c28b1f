using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Gearstorm.Data;

/// <summary>
/// The save file on disk. A save is written beside the old one and swapped in only once it is
/// complete, with the previous save kept as a backup. Each file has a checksum of its bytes in a
/// small sidecar beside it, written the same way, so damage that still decodes is caught. A file
/// that cannot be read or does not match its checksum is moved aside, never deleted, and the
/// backup is tried in its place; anything but a regular file is not opened at all.
/// </summary>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string SumSuffix = ".sum";
    public const string CorruptInfix = ".corrupt-";
    public const string ReplacedInfix = ".replaced-";

    /// <summary>A real save is a few kilobytes; anything this large is not one of ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const long MaxSumBytes = 256;
    private const string SumPrefix = "sha256 ";
    private const int HashBytes = 32;
    private const int SumLineBytes = 7 + HashBytes * 2 + 1; // the prefix, the hex digits, the new line

    /// <summary>The steps of a save, in order; the sequence may stop after any of them.</summary>
    public enum SaveStep
    {
        DataWritten,
        SumWritten,
        BackupSumDropped,
        DataSwapped,
        SumSwapped,
    }

    private readonly string _path;
    private readonly SaveFileSchema _schema;
    private readonly IDeviceClock _clock;

    // Everything is saved when it is granted, so a save happens many times a session: the record is
    // written into the same buffer each time, and the checksum line into a line of its own.
    private readonly SaveFileWriter _writer;
    private readonly MemoryStream _buffer = new();
    private readonly byte[] _sumLine = new byte[SumLineBytes];

    /// <summary>Called after each step of a save, so a test can stop the sequence there as a kill would.</summary>
    internal Action<SaveStep> AfterStep;

    public SaveFileStore(string path, SaveFileSchema schema, IDeviceClock clock)
    {
        _path = path;
        _schema = schema;
        _clock = clock;
        _writer = new SaveFileWriter(schema);
        BackupPath = path + BackupSuffix;
        TempPath = path + TempSuffix;
        SumPath = path + SumSuffix;
        BackupSumPath = BackupPath + SumSuffix;
        TempSumPath = SumPath + TempSuffix;
    }

    public string SavePath => _path;
    public SaveFileSchema Schema => _schema;
    public IDeviceClock Clock => _clock;
    public string BackupPath { get; }
    public string TempPath { get; }
    public string SumPath { get; }
    public string BackupSumPath { get; }
    public string TempSumPath { get; }

    /// <summary>The file the last <see cref="Load"/> read the record from, or null.</summary>
    public string LoadedPath { get; private set; }

    public bool Exists() => File.Exists(_path) || File.Exists(BackupPath);

    /// <summary>The sidecar line for these bytes.</summary>
    public static string Checksum(ReadOnlySpan<byte> bytes)
    {
        Span<byte> line = stackalloc byte[SumLineBytes];
        return Encoding.ASCII.GetString(SumLine(bytes, line)[..^1]);
    }

    /// <summary>The sidecar's bytes for these bytes, new line included, written into <paramref name="line"/>.</summary>
    private static ReadOnlySpan<byte> SumLine(ReadOnlySpan<byte> bytes, Span<byte> line)
    {
        int prefix = Encoding.ASCII.GetBytes(SumPrefix, line);
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes, hash);
        Convert.TryToHexStringLower(hash, line[prefix..], out int digits);
        line[prefix + digits] = (byte)'\n';
        return line[..(prefix + digits + 1)];
    }

    public bool Save(PlayerData data)
    {
        _buffer.SetLength(0);
        _writer.Write(_buffer, data);
        var bytes = new ReadOnlySpan<byte>(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        try
        {
            WriteDurably(TempPath, bytes);
            Step(SaveStep.DataWritten);
            WriteDurably(TempSumPath, SumLine(bytes, _sumLine));
            Step(SaveStep.SumWritten);

            // Only a regular file becomes the backup: a pipe or a device in the save's place is replaced.
            bool replacing = SaveFileEntry.Of(_path) == SaveFileEntryKind.Regular;
            bool replacingSum = replacing && SaveFileEntry.Of(SumPath) == SaveFileEntryKind.Regular;
            if (replacing && !replacingSum)
            {
                // The save about to become the backup has no checksum; the old backup's would call it damaged.
                File.Delete(BackupSumPath);
                Step(SaveStep.BackupSumDropped);
            }

            if (replacing) File.Replace(TempPath, _path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, _path, overwrite: true);
            Step(SaveStep.DataSwapped);

            if (replacingSum) File.Replace(TempSumPath, SumPath, BackupSumPath, ignoreMetadataErrors: true);
            else File.Move(TempSumPath, SumPath, overwrite: true);
            Step(SaveStep.SumSwapped);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save_Playerdata : cannot write " + _path, e);
            return false;
        }
    }

    public SaveFileLoadResult Load(out PlayerData data)
    {
        data = null;
        LoadedPath = null;
        Settle();

        var kind = SaveFileEntry.Of(_path);
        bool hadSave = kind != SaveFileEntryKind.Missing;
        if (kind == SaveFileEntryKind.Regular)
        {
            if (TryRead(_path, SumPath, out data, out string reason))
            {
                LoadedPath = _path;
                return SaveFileLoadResult.Loaded;
            }
            string moved = SetAside(_path, SumPath, CorruptInfix);
            Log.Write($"Load_Playerdata : {Path.GetFileName(_path)} cannot be read ({reason}); moved aside as {Path.GetFileName(moved)}");
        }
        else if (hadSave)
        {
            LogNotRegular(_path, kind);
        }

        var backupKind = SaveFileEntry.Of(BackupPath);
        if (backupKind == SaveFileEntryKind.Missing)
            return hadSave ? SaveFileLoadResult.Unreadable : SaveFileLoadResult.NoFile;
        if (backupKind != SaveFileEntryKind.Regular)
        {
            LogNotRegular(BackupPath, backupKind);
            return SaveFileLoadResult.Unreadable;
        }

        if (TryRead(BackupPath, BackupSumPath, out data, out string backupReason))
        {
            Log.Write($"Load_Playerdata : loaded the backup {Path.GetFileName(BackupPath)}");
            LoadedPath = BackupPath;
            return SaveFileLoadResult.LoadedBackup;
        }
        string movedBackup = SetAside(BackupPath, BackupSumPath, CorruptInfix);
        Log.Write($"Load_Playerdata : {Path.GetFileName(BackupPath)} cannot be read ({backupReason}); moved aside as {Path.GetFileName(movedBackup)}");
        return SaveFileLoadResult.Unreadable;
    }

    /// <summary>Keeps the current save as the backup, leaving no save behind.</summary>
    public void Retire()
    {
        try
        {
            if (SaveFileEntry.Of(_path) != SaveFileEntryKind.Regular) return;
            File.Move(_path, BackupPath, overwrite: true);
            if (SaveFileEntry.Of(SumPath) == SaveFileEntryKind.Regular) File.Move(SumPath, BackupSumPath, overwrite: true);
            else File.Delete(BackupSumPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Reset_Playerdata : cannot move " + _path, e);
        }
    }

    /// <summary>
    /// Keeps a save the game replaces on purpose under a name of its own, which later saves never
    /// overwrite, and returns that name (the path itself when it could not be moved).
    /// </summary>
    public string Keep_Replaced(string path)
    {
        if (path == null || SaveFileEntry.Of(path) != SaveFileEntryKind.Regular) return path;
        return SetAside(path, path + SumSuffix, ReplacedInfix);
    }

    private void Step(SaveStep step) => AfterStep?.Invoke(step);

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // The file goes out in one write, so the stream needs no buffer of its own.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A save cut short after its bytes were swapped in leaves a file whose checksum waits in the
    /// temporary sidecar, or in its neighbour's: a file whose bytes match a checksum we wrote is a
    /// whole save, so its own sidecar is put right before anything is judged.
    /// </summary>
    private void Settle()
    {
        string current = ReadSum(SumPath), backup = ReadSum(BackupSumPath), pending = ReadSum(TempSumPath);
        var known = new[] { current, backup, pending };
        Mend(_path, SumPath, current, known);
        Mend(BackupPath, BackupSumPath, backup, known);
    }

    private static void Mend(string path, string sumPath, string own, string[] known)
    {
        if (SaveFileEntry.Of(path) != SaveFileEntryKind.Regular) return;
        var bytes = ReadBounded(path, MaxFileBytes, out _);
        if (bytes == null) return;
        string sum = Checksum(bytes);
        if (sum == own || Array.IndexOf(known, sum) < 0) return;
        try
        {
            WriteDurably(sumPath + TempSuffix, Encoding.ASCII.GetBytes(sum + "\n"));
            File.Move(sumPath + TempSuffix, sumPath, overwrite: true);
            Log.Write($"Load_Playerdata : {Path.GetFileName(path)} was saved whole but its checksum had not been put beside it; it is now");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Load_Playerdata : cannot write the checksum beside {Path.GetFileName(path)} ({e.Message})");
        }
    }

    private bool TryRead(string path, string sumPath, out PlayerData data, out string reason)
    {
        data = null;
        var bytes = ReadBounded(path, MaxFileBytes, out reason);
        if (bytes == null) return false;

        string own = ReadSum(sumPath);
        if (own != null && own != Checksum(bytes))
        {
            reason = "its bytes do not match the checksum beside it";
            return false;
        }
        try
        {
            using var memory = new MemoryStream(bytes, writable: false);
            data = new SaveFileReader(_schema).Read(memory);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage through several exception types; any of them means the same here.
            data = null;
            reason = e.GetType().Name + ": " + e.Message;
            return false;
        }
        if (own == null)
            Log.Write($"Load_Playerdata : {Path.GetFileName(path)} has no checksum beside it; it is loaded as it is");
        reason = null;
        return true;
    }

    /// <summary>The whole file, or null with the reason when it cannot be read or is too large.</summary>
    private static byte[] ReadBounded(string path, long maxBytes, out string reason)
    {
        try
        {
            // Read in one go into a buffer of its own, so the stream's buffer would only be a copy more.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length > maxBytes)
            {
                reason = $"{stream.Length} bytes, more than the file can be";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            reason = null;
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>The sidecar's checksum line; null when there is none, and a line no file matches when it cannot be read.</summary>
    private static string ReadSum(string sumPath)
    {
        var kind = SaveFileEntry.Of(sumPath);
        if (kind == SaveFileEntryKind.Missing) return null;
        if (kind != SaveFileEntryKind.Regular) return string.Empty;
        var bytes = ReadBounded(sumPath, MaxSumBytes, out _);
        return bytes == null ? string.Empty : Encoding.ASCII.GetString(bytes).Trim();
    }

    private static void LogNotRegular(string path, SaveFileEntryKind kind)
    {
        string what = kind == SaveFileEntryKind.Folder ? "a folder" : "not a regular file (a pipe or a device)";
        Log.Write($"Load_Playerdata : {Path.GetFileName(path)} is {what}; it is not read and left alone");
    }

    /// <summary>Moves a file and its sidecar to a name of their own beside the save; returns the new name.</summary>
    private string SetAside(string path, string sumPath, string infix)
    {
        string stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = (path == BackupPath && infix == CorruptInfix ? BackupPath : _path) + infix + stamp;
        string target = baseName;
        for (int n = 1; File.Exists(target) || File.Exists(target + SumSuffix); n++)
            target = baseName + "-" + n;
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Load_Playerdata : cannot move aside " + path, e);
            return path;
        }
        try
        {
            if (SaveFileEntry.Of(sumPath) == SaveFileEntryKind.Regular) File.Move(sumPath, target + SumSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Load_Playerdata : cannot move aside " + sumPath, e);
        }
        return target;
    }
}
