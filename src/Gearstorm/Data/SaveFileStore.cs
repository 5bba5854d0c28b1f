namespace Gearstorm.Data;

/// <summary>
/// The save file on disk. A save is written beside the old one and swapped in only once it is
/// complete, with the previous save kept as a backup; a file that cannot be read is moved aside,
/// never deleted, and the backup is tried in its place.
/// </summary>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptInfix = ".corrupt-";

    /// <summary>A real save is a few kilobytes; anything this large is not one of ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly string _path;
    private readonly SaveFileSchema _schema;
    private readonly IDeviceClock _clock;

    public SaveFileStore(string path, SaveFileSchema schema, IDeviceClock clock)
    {
        _path = path;
        _schema = schema;
        _clock = clock;
    }

    public string SavePath => _path;
    public string BackupPath => _path + BackupSuffix;
    public string TempPath => _path + TempSuffix;

    public bool Exists() => File.Exists(_path) || File.Exists(BackupPath);

    public bool Save(PlayerData data)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new SaveFileWriter(_schema).Write(stream, data);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(_path))
                File.Replace(TempPath, _path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, _path);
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
        bool hadSave = File.Exists(_path);
        if (hadSave)
        {
            if (TryRead(_path, out data, out string reason))
                return SaveFileLoadResult.Loaded;
            string moved = MoveAside(_path);
            Log.Write($"Load_Playerdata : {Path.GetFileName(_path)} cannot be read ({reason}); moved aside as {Path.GetFileName(moved)}");
        }

        if (!File.Exists(BackupPath))
            return hadSave ? SaveFileLoadResult.Unreadable : SaveFileLoadResult.NoFile;

        if (TryRead(BackupPath, out data, out string backupReason))
        {
            Log.Write($"Load_Playerdata : loaded the backup {Path.GetFileName(BackupPath)}");
            return SaveFileLoadResult.LoadedBackup;
        }
        string movedBackup = MoveAside(BackupPath);
        Log.Write($"Load_Playerdata : {Path.GetFileName(BackupPath)} cannot be read ({backupReason}); moved aside as {Path.GetFileName(movedBackup)}");
        return SaveFileLoadResult.Unreadable;
    }

    /// <summary>Keeps the current save as the backup, leaving no save behind.</summary>
    public void Retire()
    {
        try
        {
            if (File.Exists(_path)) File.Move(_path, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Reset_Playerdata : cannot move " + _path, e);
        }
    }

    private bool TryRead(string path, out PlayerData data, out string reason)
    {
        data = null;
        try
        {
            byte[] bytes;
            // Read in one go into a buffer of its own, so the stream's buffer would only be a copy more.
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            {
                if (stream.Length > MaxFileBytes)
                {
                    reason = $"{stream.Length} bytes, more than a save can be";
                    return false;
                }
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
            }

            using var memory = new MemoryStream(bytes, writable: false);
            data = new SaveFileReader(_schema).Read(memory);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage through several exception types; any of them means the same here.
            reason = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    private string MoveAside(string path)
    {
        string stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = _path + CorruptInfix + stamp;
        if (path == BackupPath) target = BackupPath + CorruptInfix + stamp;
        for (int n = 1; File.Exists(target); n++)
            target = (path == BackupPath ? BackupPath : _path) + CorruptInfix + stamp + "-" + n;
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Load_Playerdata : cannot move aside " + path, e);
            return path;
        }
        return target;
    }
}
