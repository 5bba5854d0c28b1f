using System.Text;

namespace Gearstorm.Cli;

/// <summary>
/// The data folder's log.txt; the log is small, so every line is flushed as it comes. At
/// <see cref="DefaultMaxBytes"/> it becomes log.1.txt (the one older file kept) and a new log.txt
/// begins, so a long session or many runs never fill the disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);
    private static readonly int NewLineBytes = Utf8.GetByteCount(Environment.NewLine);

    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter _writer;
    private long _bytes;
    private bool _cannotRotate;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        if (File.Exists(_path) && new FileInfo(_path).Length >= _maxBytes) TryRotate();
        Open();
        Write($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} start");
    }

    /// <summary>log.1.txt beside log.txt.</summary>
    public string OldPath => Path.Combine(Path.GetDirectoryName(_path) ?? string.Empty,
        Path.GetFileNameWithoutExtension(_path) + ".1" + Path.GetExtension(_path));

    public void Write(string line)
    {
        try
        {
            if (_bytes >= _maxBytes && !_cannotRotate)
            {
                _writer.Dispose();
                TryRotate();
                Open();
            }
            _writer.WriteLine(line);
            _bytes += Utf8.GetByteCount(line) + NewLineBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private void TryRotate()
    {
        try { File.Move(_path, OldPath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file's place is taken by something we cannot replace: keep writing to the one file.
            _cannotRotate = true;
        }
    }

    public void Dispose() => _writer?.Dispose();
}
