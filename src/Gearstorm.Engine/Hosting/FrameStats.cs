namespace Gearstorm.Engine;

/// <summary>
/// Frame timings and allocations of a run, kept as fixed histograms so that recording costs nothing
/// and the percentiles of a run of any length come out exact to a hundredth of a millisecond.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames after start-up and after each scene change that do not count as steady play.</summary>
    public const int WarmupFrames = 120;

    public readonly Histogram UpdateMs = new();
    public readonly Histogram DrawMs = new();
    public readonly Histogram FrameMs = new();
    private int _unsteadyUntil = WarmupFrames;
    private long _allocSum;

    public long SteadyFrames { get; private set; }
    public long MaxAllocBytes { get; private set; }
    public double MeanAllocBytes => SteadyFrames == 0 ? 0 : (double)_allocSum / SteadyFrames;
    public double BootMs { get; set; } = -1;

    /// <summary>Marks the next frames as set-up work (scene loads, stage set-up), not steady play.</summary>
    public void Unsteady(int currentFrame, int frames = 30)
        => _unsteadyUntil = Math.Max(_unsteadyUntil, currentFrame + frames);

    /// <summary>
    /// Says whether the frame just run was play (null: every frame is). Frames outside it, such as
    /// menus and result screens, are timed but not counted as steady play.
    /// </summary>
    public Func<bool> PlayGate { get; set; }

    public bool IsSteady(int frame) => frame > _unsteadyUntil && (PlayGate == null || PlayGate());

    public void Record(int frame, double updateMs, double drawMs, long allocatedBytes)
    {
        UpdateMs.Add(updateMs);
        DrawMs.Add(drawMs);
        FrameMs.Add(updateMs + drawMs);
        if (!IsSteady(frame)) return;
        SteadyFrames++;
        _allocSum += allocatedBytes;
        if (allocatedBytes > MaxAllocBytes) MaxAllocBytes = allocatedBytes;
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
