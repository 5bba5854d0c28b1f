using System.Diagnostics;

namespace Gearstorm.Engine;

/// <summary>Real seconds since the run began. The host picks the clock; the game never reads the wall.</summary>
public interface IFrameClock
{
    double RealSeconds { get; }
    /// <summary>Called once per frame before it is read; a stepped clock moves here.</summary>
    void BeginFrame();
}

/// <summary>The desktop's clock: real time as it passes.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double RealSeconds => _watch.Elapsed.TotalSeconds;
    public void BeginFrame() { }
}

/// <summary>The headless and test clock: exactly one step per frame, however fast the frames run.</summary>
public sealed class SteppedFrameClock : IFrameClock
{
    private long _frames;
    public SteppedFrameClock(double step = 1.0 / 60.0) { Step = step; }
    public double Step { get; }
    public double RealSeconds => _frames * Step;
    public void BeginFrame() => _frames++;
}
