using System.IO.Compression;

namespace Gearstorm.Replay;

/// <summary>
/// Records a run as it goes. It stands at the edges where the game takes anything from outside: the
/// input sources (the device and the built-in player), the frame clock, the device's date, the window's
/// focus and size; the game itself does not know. Frames are written once a second, so a run that
/// crashes loses at most its last second.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    public const int FlushEvery = 60;

    private readonly FileStream _file;
    private readonly DeflateStream _body;
    private readonly MemoryStream _pending = new(4096);
    private readonly BinaryWriter _w;
    // The summary is filled in and written through the same few bytes at every write.
    private readonly ReplaySummary _summary = new();
    private readonly MemoryStream _summaryBytes = new(new byte[ReplaySummary.Size], 0, ReplaySummary.Size, writable: true, publiclyVisible: true);
    private readonly BinaryWriter _summaryWriter;
    private readonly ReplayFrameCodec _codec;
    private ReplayFrame _previous = new();
    private ReplayFrame _current = new();
    private long _repeats;
    private long _records = 1;
    private World _world;
    private bool _finished;

    private ReplayRecorder(string path, ReplayFile start)
    {
        Path = path;
        Start = start;
        _file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);
        _body = start.WriteHeader(_file);
        _w = new BinaryWriter(_pending);
        _summaryWriter = new BinaryWriter(_summaryBytes);
        _codec = new ReplayFrameCodec(start.DeviceOrigin);
        _previous.ScreenWidth = _current.ScreenWidth = start.ScreenWidth;
        _previous.ScreenHeight = _current.ScreenHeight = start.ScreenHeight;
        _file.Flush();
    }

    public string Path { get; }
    public ReplayFile Start { get; }
    /// <summary>Frames recorded so far (frame 0, the boot, not counted).</summary>
    public long Frames => _records - 1;
    /// <summary>Fills in what the run has come to after so many frames, asked at every write; the program sets it.</summary>
    public Action<ReplaySummary, long> Summary { get; set; }
    /// <summary>The frame being recorded; frame 0 until the first frame begins.</summary>
    internal ReplayFrame Current => _current;

    public static ReplayRecorder Create(string path, ReplayFile start) => new(path, start);

    /// <summary>The world whose view size is noted each frame.</summary>
    public void Attach(World world) => _world = world;

    public IFrameClock Wrap(IFrameClock clock) => new RecordingClock(this, clock, Start.ClockStep > 0);
    public IDeviceClock Wrap(IDeviceClock clock) => new RecordingDate(this, clock);
    public IInputSource WrapSource(IInputSource source) => source == null || source is RecordingSource ? source : new RecordingSource(this, source, overlay: false);

    /// <summary>The host's focus between two frames: noted with the frame before, and passed on as it is.</summary>
    public bool Focus(bool focused)
    {
        _current.Focused = focused;
        return focused;
    }

    /// <summary>
    /// Between two frames: input sources put in since the last one (the built-in player's) are watched
    /// too, and every <see cref="ReplayFile.HashEvery"/> frames the state the last frame left is hashed.
    /// </summary>
    public void BetweenFrames(World world)
    {
        var input = world.Input;
        input.Source = WrapSource(input.Source);
        if (input.Overlay != null && input.Overlay is not RecordingSource) input.Overlay = new RecordingSource(this, input.Overlay, overlay: true);
        var frame = world.Time.FrameCount;
        if (frame > 0 && frame == Frames && frame % ReplayFile.HashEvery == 0)
        {
            _current.HasHash = true;
            _current.Hash = StateHash.Of(world);
        }
    }

    /// <summary>A new frame begins: the last one is complete and goes into the file's next write.</summary>
    private void BeginFrame()
    {
        EndRecord();
        (_previous, _current) = (_current, _previous);
        _current.Continue(_previous);
        if (_world != null)
        {
            _current.ScreenWidth = _world.Screen.Width;
            _current.ScreenHeight = _world.Screen.Height;
        }
        _records++;
        if (_records % FlushEvery == 0) Flush();
    }

    private void EndRecord()
    {
        var flags = _codec.FlagsOf(_previous, _current);
        if (flags == 0) { _repeats++; return; }
        ReplayFrameCodec.WriteRepeats(_w, _repeats);
        _repeats = 0;
        _codec.Write(_w, flags, _previous, _current);
    }

    /// <summary>Puts the frames so far into the file and the summary beside them.</summary>
    public void Flush()
    {
        if (_finished) return;
        try
        {
            ReplayFrameCodec.WriteRepeats(_w, _repeats);
            _repeats = 0;
            _w.Flush();
            _body.Write(_pending.GetBuffer(), 0, (int)_pending.Length);
            _pending.SetLength(0);
            _body.Flush();
            Summary?.Invoke(_summary, Frames);
            WriteSummary(_summary, complete: false);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Write($"Replay : cannot write {Path}: {e.Message}; the recording stops here");
            _finished = true;
        }
    }

    /// <summary>The run ended: its last frame, the end mark and the final summary go in, and the file is closed.</summary>
    public void Finish(ReplaySummary summary)
    {
        if (_finished) { Dispose(); return; }
        try
        {
            EndRecord();
            ReplayFrameCodec.WriteRepeats(_w, _repeats);
            _repeats = 0;
            ReplayFrameCodec.WriteEnd(_w);
            _w.Flush();
            _body.Write(_pending.GetBuffer(), 0, (int)_pending.Length);
            _body.Dispose();
            WriteSummary(summary with { }, complete: true);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Write($"Replay : cannot finish {Path}: {e.Message}");
        }
        _finished = true;
        Dispose();
    }

    private void WriteSummary(ReplaySummary summary, bool complete)
    {
        summary.Frames = Frames;
        summary.Complete = complete;
        _summaryBytes.Position = 0;
        summary.Write(_summaryWriter);
        _summaryWriter.Flush();
        ReplayFile.RewriteSummary(_file, _summaryBytes.GetBuffer());
    }

    public void Dispose()
    {
        if (!_finished) Flush();
        _finished = true;
        try { _body.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        _file.Dispose();
    }

    // ---- the edges ---------------------------------------------------------------------------

    private sealed class RecordingClock : IFrameClock
    {
        private readonly ReplayRecorder _recorder;
        private readonly IFrameClock _inner;
        private readonly bool _stepped;
        private long _micros;

        public RecordingClock(ReplayRecorder recorder, IFrameClock inner, bool stepped)
        {
            _recorder = recorder;
            _inner = inner;
            _stepped = stepped;
        }

        // A window's clock is read in whole tenths of a millisecond, by the game as by its playback:
        // finer, a frame's jitter would cost the recording more than it tells the game.
        public double RealSeconds => _stepped ? _inner.RealSeconds : _micros / 1e6;

        public void BeginFrame()
        {
            _inner.BeginFrame();
            _recorder.BeginFrame();
            if (_stepped) return;
            _micros = Math.Max(_micros, (long)Math.Floor(_inner.RealSeconds * 1e6 / ReplayFrameCodec.ClockUnitMicros) * ReplayFrameCodec.ClockUnitMicros);
            _recorder.Current.ClockMicros = _micros;
        }
    }

    private sealed class RecordingDate : IDeviceClock
    {
        private readonly ReplayRecorder _recorder;
        private readonly IDeviceClock _inner;

        public RecordingDate(ReplayRecorder recorder, IDeviceClock inner)
        {
            _recorder = recorder;
            _inner = inner;
        }

        // Read once a frame, to the millisecond: every read in a frame sees the same moment.
        public DateTime Now
        {
            get
            {
                var frame = _recorder.Current;
                if (!frame.HasDeviceTime)
                {
                    var ticks = _inner.Now.Ticks;
                    frame.DeviceTicks = ticks - ticks % TimeSpan.TicksPerMillisecond;
                    frame.HasDeviceTime = true;
                }
                return new DateTime(frame.DeviceTicks, DateTimeKind.Local);
            }
        }
    }

    private sealed class RecordingSource : IInputSource
    {
        private readonly ReplayRecorder _recorder;
        private readonly IInputSource _inner;
        private readonly bool _overlay;

        public RecordingSource(ReplayRecorder recorder, IInputSource inner, bool overlay)
        {
            _recorder = recorder;
            _inner = inner;
            _overlay = overlay;
        }

        public void Poll(InputFrame frame)
        {
            var record = _recorder.Current;
            var into = _overlay ? record.Overlay : record.Source;
            try { _inner.Poll(frame); }
            catch
            {
                into.Clear();
                if (_overlay) record.OverlayFailed = true; else record.SourceFailed = true;
                throw;
            }
            InputFrameCodec.Copy(frame, into);
        }
    }
}
