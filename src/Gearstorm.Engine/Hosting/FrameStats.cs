namespace Gearstorm.Engine;

/// <summary>
/// Frame timings of a run, kept as fixed histograms so that the percentiles of a run of any length
/// come out exact to a hundredth of a millisecond, and what garbage collection cost the player.
/// </summary>
/// <remarks>
/// Garbage is measured by its effect, not its bytes: the collections and their pauses from the first
/// frame of play to the end of the run. The game says which frames are play with <see cref="InPlay"/>.
/// </remarks>
public sealed class FrameStats
{
    public readonly Histogram UpdateMs = new();
    public readonly Histogram DrawMs = new();
    public readonly Histogram FrameMs = new();
    public readonly Histogram PlayUpdateMs = new();
    public readonly Histogram PlayDrawMs = new();
    public readonly Histogram PlayFrameMs = new();

    private readonly int[] _collectionsAtStart = new int[3];
    private TimeSpan _pauseAtStart;
    private TimeSpan _pauseLastFrame;

    public readonly Histogram AutoplayMs = new();

    /// <summary>Draw calls per play frame, the 3D view's and the UI's (a window's host counts them).</summary>
    public readonly CountHistogram PlayWorldDrawCalls = new();
    public readonly CountHistogram PlayUiDrawCalls = new();

    /// <summary>The host's draw-call count for the frame it records next.</summary>
    public void NoteDrawCalls(int world, int ui)
    {
        _worldDraws = world;
        _uiDraws = ui;
    }

    private int _worldDraws = -1, _uiDraws = -1;

    private string[] _kindNames = Array.Empty<string>();
    private Histogram[] _kindUpdate = Array.Empty<Histogram>();
    private Histogram[] _kindDraw = Array.Empty<Histogram>();
    private Histogram[] _kindFrame = Array.Empty<Histogram>();

    public double BootMs { get; set; } = -1;

    /// <summary>False when the run ended before boot did: <see cref="BootMs"/> is then the time the run had.</summary>
    public bool BootComplete { get; set; }

    /// <summary>
    /// Names the kinds of play the game tells apart (stage kinds), each timed on its own. Made at
    /// boot: the histograms are large, and play must not be the one to allocate them.
    /// </summary>
    public void DeclarePlayKinds(params string[] names)
    {
        _kindNames = names;
        _kindUpdate = new Histogram[names.Length];
        _kindDraw = new Histogram[names.Length];
        _kindFrame = new Histogram[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            _kindUpdate[i] = new Histogram();
            _kindDraw[i] = new Histogram();
            _kindFrame[i] = new Histogram();
        }
    }

    /// <summary>Which declared kind the frames of play are (-1: none of them).</summary>
    public int PlayKind { get; set; } = -1;

    public int PlayKindCount => _kindNames.Length;
    public string PlayKindName(int kind) => _kindNames[kind];
    public Histogram PlayKindUpdateMs(int kind) => _kindUpdate[kind];
    public Histogram PlayKindDrawMs(int kind) => _kindDraw[kind];
    public Histogram PlayKindFrameMs(int kind) => _kindFrame[kind];

    /// <summary>What the unattended player cost before a frame, apart from the frame itself.</summary>
    public void RecordAutoplay(double ms) => AutoplayMs.Add(ms);

    /// <summary>Set by the game while the frames it runs are play (the fight, not menus or result screens).</summary>
    public bool InPlay { get; set; }

    /// <summary>Whether play has begun, which starts the collection counts.</summary>
    public bool PlayStarted { get; private set; }

    public long PlayAllocatedBytes { get; private set; }
    public double PlaySeconds { get; private set; }
    public double PauseMsMax { get; private set; }

    public double AllocBytesPerPlaySecond => PlaySeconds <= 0 ? 0 : PlayAllocatedBytes / PlaySeconds;

    /// <summary>Collections of a generation since play began (0 before it).</summary>
    public int Collections(int generation)
        => PlayStarted ? GC.CollectionCount(generation) - _collectionsAtStart[generation] : 0;

    public double PauseMsTotal => PlayStarted ? (GC.GetTotalPauseDuration() - _pauseAtStart).TotalMilliseconds : 0;

    /// <param name="allocatedBytes">What the game thread allocated in the frame.</param>
    /// <param name="gameSeconds">The frame's scaled time.</param>
    public void Record(double updateMs, double drawMs, long allocatedBytes, double gameSeconds)
    {
        UpdateMs.Add(updateMs);
        DrawMs.Add(drawMs);
        FrameMs.Add(updateMs + drawMs);
        if (InPlay && !PlayStarted) BeginPlay();
        if (PlayStarted)
        {
            // A frame's pause is the pause of the collection it ran (or the sum, in the rare frame with two).
            var pause = GC.GetTotalPauseDuration();
            PauseMsMax = Math.Max(PauseMsMax, (pause - _pauseLastFrame).TotalMilliseconds);
            _pauseLastFrame = pause;
        }
        if (!InPlay) { _worldDraws = _uiDraws = -1; return; }
        PlayUpdateMs.Add(updateMs);
        PlayDrawMs.Add(drawMs);
        PlayFrameMs.Add(updateMs + drawMs);
        if (_worldDraws >= 0 && InPlay)
        {
            PlayWorldDrawCalls.Add(_worldDraws);
            PlayUiDrawCalls.Add(_uiDraws);
            _worldDraws = _uiDraws = -1;
        }
        if ((uint)PlayKind < (uint)_kindNames.Length)
        {
            _kindUpdate[PlayKind].Add(updateMs);
            _kindDraw[PlayKind].Add(drawMs);
            _kindFrame[PlayKind].Add(updateMs + drawMs);
        }
        PlayAllocatedBytes += allocatedBytes;
        PlaySeconds += gameSeconds;
    }

    private void BeginPlay()
    {
        PlayStarted = true;
        for (var g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _pauseAtStart = _pauseLastFrame = GC.GetTotalPauseDuration();
    }
}

/// <summary>Counts of durations in 0.01 ms buckets up to 200 ms (longer ones share the last bucket).</summary>
public sealed class Histogram
{
    private const double BucketMs = 0.01;
    private readonly long[] _counts = new long[20001];
    private double _sum;

    public long Count { get; private set; }
    public double Max { get; private set; }
    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(double ms)
    {
        if (ms < 0 || double.IsNaN(ms)) ms = 0;
        var i = (int)Math.Min(_counts.Length - 1, ms / BucketMs);
        _counts[i]++;
        Count++;
        _sum += ms;
        if (ms > Max) Max = ms;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var rank = (long)Math.Ceiling(p / 100.0 * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min(Max, (i + 1) * BucketMs);
        }
        return Max;
    }
}

/// <summary>Counts per frame (draw calls), exact up to 4095 (more share the last slot).</summary>
public sealed class CountHistogram
{
    private readonly long[] _counts = new long[4096];
    private long _sum;

    public long Count { get; private set; }
    public int Max { get; private set; }
    public double Mean => Count == 0 ? 0 : (double)_sum / Count;

    public void Add(int value)
    {
        value = Math.Max(0, value);
        _counts[Math.Min(value, _counts.Length - 1)]++;
        _sum += value;
        Count++;
        if (value > Max) Max = value;
    }

    public int Percentile(double p)
    {
        if (Count == 0) return 0;
        var rank = Math.Max(1L, (long)Math.Ceiling(p / 100.0 * Count));
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min(i, Max);
        }
        return Max;
    }
}
