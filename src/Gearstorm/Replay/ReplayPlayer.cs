namespace Gearstorm.Replay;

/// <summary>
/// Plays a recording back: it stands where the recorder stood (input sources, frame clock, date,
/// focus, view size) and gives the game what the recorded run got, ignoring the live device but for
/// the keys of its own controls. Between frames it compares the hash of the state with the recorded
/// one and stops the run at the first frame where they differ.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly BinaryReader _frames;
    private readonly ReplayFrameCodec _codec;
    private ReplayFrame _previous = new();
    private ReplayFrame _current = new();
    private World _world;
    private long _played;
    private bool _warnedDate;

    // Window controls.
    private readonly InputFrame _live = new();
    private readonly bool[] _wasDown = new bool[InputFrameCodec.KeyCount];
    private IInputSource _liveSource;
    private int _speed = 1;
    private bool _paused;
    private bool _stepOnce;

    private ReplayPlayer(ReplayFile file, BinaryReader frames, long total)
    {
        File = file;
        _frames = frames;
        TotalFrames = total;
        _codec = new ReplayFrameCodec(file.DeviceOrigin);
        _previous.ScreenWidth = _current.ScreenWidth = file.ScreenWidth;
        _previous.ScreenHeight = _current.ScreenHeight = file.ScreenHeight;
        // Frame 0, the boot: what was read before the first frame.
        Next(_previous, _current);
        Source = new PlaybackSource(this, overlay: false);
        Overlay = new PlaybackSource(this, overlay: true);
        BuildOverlay();
    }

    public ReplayFile File { get; }
    /// <summary>Frames the recording holds: the summary's count, or those that made it into a cut file.</summary>
    public long TotalFrames { get; }
    public long FramesPlayed => _played;
    /// <summary>The first frame whose state differs from the recording's, or -1.</summary>
    public long DivergedAt { get; private set; } = -1;
    public string Divergence { get; private set; }
    /// <summary>The player quit with its own control before the recording's end.</summary>
    public bool StoppedByViewer { get; private set; }
    public IInputSource Source { get; }
    public IInputSource Overlay { get; }
    public HostOverlay Controls { get; } = new();
    public int Speed
    {
        get => _speed;
        set { _speed = value is 2 or 4 ? value : 1; Light(); }
    }
    public bool Paused => _paused;

    /// <summary>Test hook: runs between frames, after the check, so a test can change the game under the playback.</summary>
    internal static Action<World> Nudge { get; set; }

    /// <summary>Opens a replay; the reason it cannot be played, in a few words, comes back instead when it cannot.</summary>
    public static ReplayPlayer Open(byte[] bytes, out string problem)
    {
        problem = ReplayFile.Check(bytes, out var version);
        if (problem != null) return null;
        if (version != ReplayFile.CurrentGameVersion)
        {
            problem = $"was recorded by game version {version}, and this is {ReplayFile.CurrentGameVersion}; it cannot be played back";
            return null;
        }
        try
        {
            var file = ReplayFile.Read(bytes, out var frames);
            long total = file.Summary.Complete ? file.Summary.Frames : Count(bytes);
            return new ReplayPlayer(file, frames, total);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Frames that made it into a file whose run never finished it.</summary>
    private static long Count(byte[] bytes)
    {
        var file = ReplayFile.Read(bytes, out var frames);
        var codec = new ReplayFrameCodec(file.DeviceOrigin);
        ReplayFrame a = new(), b = new();
        long records = 0;
        try
        {
            while (codec.Read(frames, a, b)) { records++; (a, b) = (b, a); }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException) { }
        return Math.Max(0, records - 1);
    }

    private bool Next(ReplayFrame previous, ReplayFrame into)
    {
        try { return _codec.Read(_frames, previous, into); }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            into.Continue(previous);
            return false;
        }
    }

    public void Attach(World world) => _world = world;
    public IFrameClock Clock() => new PlaybackClock(this, File.ClockStep > 0 ? new SteppedFrameClock(File.ClockStep) : null);
    public IDeviceClock Date() => new PlaybackDate(this);

    /// <summary>The window's own device, read only for the playback keys; the game gets the recording.</summary>
    public IInputSource TakeLiveSource(IInputSource live)
    {
        _liveSource = live;
        return Source;
    }

    /// <summary>The window's focus is ignored: the game is told what the recorded run was told.</summary>
    public bool Focus(bool live) => _current.Focused;

    private void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Next(_previous, _current);
        _played++;
        FitScreen();
    }

    /// <summary>The view is the recorded run's size whatever the window's, at the top of the window.</summary>
    private void FitScreen()
    {
        if (_world == null) return;
        var screen = _world.Screen;
        var windowW = screen.Width + 2 * screen.WindowOffsetX;
        screen.Width = _current.ScreenWidth;
        screen.Height = _current.ScreenHeight;
        screen.WindowOffsetX = Math.Max(0, (windowW - screen.Width) / 2);
        // What is left below is the playback controls' room.
        screen.WindowOffsetY = 0;
    }

    /// <summary>Between two frames: the state the last frame left is compared with the recording's.</summary>
    public void BetweenFrames(World world)
    {
        var frame = world.Time.FrameCount;
        if (DivergedAt < 0 && frame > 0 && frame == _played && _current.HasHash)
        {
            var now = StateHash.Of(world);
            if (now != _current.Hash)
            {
                DivergedAt = frame;
                Divergence = $"the game diverges from its recording at frame {frame} (state hash {now:x8}, recorded {_current.Hash:x8})";
                Log.Write("Replay : " + Divergence);
                world.Quit(1);
            }
        }
        Nudge?.Invoke(world);
        Controls.Status = $"{_played} / {TotalFrames}";
    }

    // ---- the window's playback controls ---------------------------------------------------------

    private void BuildOverlay()
    {
        foreach (var (key, caption) in new[] { ("Space", "pause"), ("→", "step"), ("×1", ""), ("×2", ""), ("×4", ""), ("Esc", "quit") })
            Controls.Controls.Add(new HostOverlayControl { Key = key, Caption = caption });
        Controls.Clicked = Act;
        Light();
    }

    private void Act(int control)
    {
        switch (control)
        {
            case 0: _paused = !_paused; break;
            case 1: _paused = true; _stepOnce = true; break;
            case 2: _speed = 1; break;
            case 3: _speed = 2; break;
            case 4: _speed = 4; break;
            case 5: StoppedByViewer = true; _world?.Quit(); break;
        }
        Light();
    }

    private void Light()
    {
        Controls.Controls[0].Lit = _paused;
        Controls.Controls[0].Caption = _paused ? "play" : "pause";
        Controls.Controls[2].Lit = _speed == 1;
        Controls.Controls[3].Lit = _speed == 2;
        Controls.Controls[4].Lit = _speed == 4;
        Controls.Status = $"{_played} / {TotalFrames}";
    }

    /// <summary>Asked by the window before each sixtieth of a second: the keys are read, and the frames to run come back.</summary>
    public int FramesPerTick()
    {
        FitScreen();
        if (_liveSource != null)
        {
            _live.Clear();
            try { _liveSource.Poll(_live); }
            catch (Exception e) { Log.Write("Replay : the live keys cannot be read: " + e.Message); }
            if (Pressed(Key.Space)) Act(0);
            if (Pressed(Key.Right) || Pressed(Key.N)) Act(1);
            if (Pressed(Key.Digit1)) Act(2);
            if (Pressed(Key.Digit2)) Act(3);
            if (Pressed(Key.Digit4)) Act(4);
            if (Pressed(Key.Escape) || Pressed(Key.Q)) Act(5);
            for (var i = 0; i < _wasDown.Length; i++) _wasDown[i] = _live.IsKeyHeld((Key)i);
        }
        if (_stepOnce) { _stepOnce = false; return 1; }
        return _paused ? 0 : _speed;
    }

    private bool Pressed(Key key) => _live.IsKeyHeld(key) && !_wasDown[(int)key];

    // ---- the edges ---------------------------------------------------------------------------

    private sealed class PlaybackClock : IFrameClock
    {
        private readonly ReplayPlayer _player;
        private readonly SteppedFrameClock _stepped;

        public PlaybackClock(ReplayPlayer player, SteppedFrameClock stepped)
        {
            _player = player;
            _stepped = stepped;
        }

        public double RealSeconds => _stepped?.RealSeconds ?? _player._current.ClockMicros / 1e6;

        public void BeginFrame()
        {
            _stepped?.BeginFrame();
            _player.BeginFrame();
        }
    }

    private sealed class PlaybackDate : IDeviceClock
    {
        private readonly ReplayPlayer _player;
        public PlaybackDate(ReplayPlayer player) { _player = player; }

        public DateTime Now
        {
            get
            {
                var frame = _player._current;
                if (!frame.HasDeviceTime && !_player._warnedDate)
                {
                    // The recorded run did not read the date here: this run has already left it.
                    _player._warnedDate = true;
                    Log.Write($"Replay : the date is read at frame {_player._played}, where the recorded run did not read it");
                }
                return new DateTime(frame.DeviceTicks, DateTimeKind.Local);
            }
        }
    }

    private sealed class PlaybackSource : IInputSource
    {
        private readonly ReplayPlayer _player;
        private readonly bool _overlay;

        public PlaybackSource(ReplayPlayer player, bool overlay)
        {
            _player = player;
            _overlay = overlay;
        }

        public void Poll(InputFrame frame)
        {
            var record = _player._current;
            if (_overlay ? record.OverlayFailed : record.SourceFailed)
                throw new IOException("the recorded device failed in this frame");
            InputFrameCodec.Copy(_overlay ? record.Overlay : record.Source, frame);
        }
    }
}
