/*
 * Encodes each event as JSON in memory, then appends it to the file as one line. LogEvent builds
 * the line in a reused buffer and Append writes it, opening the file on first use. One lock covers
 * both and Dispose, since the buffer, writer and stream are shared by all calls.
 */
using System.Buffers;
using System.Text.Json;

namespace Gearstorm.Engine;

/// <summary>
/// Desktop analytics: one JSON object per line appended to a file,
/// <c>{"t":"2025-01-31T09:30:00.0000000","name":"...","params":{...}}</c>, flushed as written so a
/// crash loses nothing. A file that cannot be written never stops the game: the first failure is
/// logged and later events are tried again quietly.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private static readonly byte[] NewLine = { (byte)'\n' };

    private readonly string _path;
    private readonly IDeviceClock _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;
    private readonly object _gate = new();
    private FileStream _file;
    private bool _failureLogged;

    public JsonLinesAnalytics(string path, IDeviceClock clock)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        _clock = clock ?? new SystemDeviceClock();
        _writer = new Utf8JsonWriter(_buffer);
    }

    public string Path => _path;
    public int EventCount { get; private set; }

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        lock (_gate)
        {
            try
            {
                // Both resets are needed before each event: the buffer drops the previous line,
                // and the writer forgets its finished or half-written object so that it accepts a
                // new root.
                _buffer.ResetWrittenCount();
                _writer.Reset(_buffer);
                _writer.WriteStartObject();
                _writer.WriteString("t", _clock.Now);
                _writer.WriteString("name", name ?? "");
                if (parameters != null && parameters.Count > 0)
                {
                    _writer.WriteStartObject("params");
                    // A null value is written as JSON null, whereas a null key becomes an empty
                    // name.
                    foreach (var pair in parameters) _writer.WriteString(pair.Key ?? "", pair.Value);
                    _writer.WriteEndObject();
                }
                _writer.WriteEndObject();
                _writer.Flush();
            }
            catch (ArgumentException e)
            {
                // A broken string (a lone surrogate) cannot be JSON; drop that event, keep the game going.
                Log.Write($"analytics: event '{name}' not recorded: {e.Message}");
                return;
            }
            // Only a fully encoded event reaches the file, so one that fails to encode leaves no
            // partial line.
            Append(_buffer.WrittenSpan);
            // Counts encoded events, whether or not Append could write them.
            EventCount++;
        }
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            if (_file == null)
            {
                var folder = System.IO.Path.GetDirectoryName(_path);
                // A bare file name has an empty folder part, which CreateDirectory would reject.
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                // The sharing flags let other programs read, rename or delete the log while it is
                // open here.
                _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            _file.Write(line);
            _file.Write(NewLine);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            _file?.Dispose();
            // A null stream makes the next event open the file anew, so logging resumes once the
            // cause has gone.
            _file = null;
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Write($"analytics: cannot write {_path} ({e.GetType().Name}: {e.Message}); events are not recorded");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _writer.Dispose();
        }
    }
}
