using System.Diagnostics;

namespace Gearstorm.Engine.Raylib;

/// <summary>Holds the window to its target frame rate: sleeps most of the gap, then spins the rest.</summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _frameSeconds;
    private double _next;

    public FramePacer(int framesPerSecond)
    {
        _frameSeconds = 1.0 / Math.Max(1, framesPerSecond);
        _next = _frameSeconds;
    }

    public void Wait()
    {
        var now = _clock.Elapsed.TotalSeconds;
        // A frame that ran late starts the schedule again rather than rushing to catch up.
        if (now > _next + _frameSeconds) _next = now;
        while (true)
        {
            var left = _next - _clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(50);
        }
        _next += _frameSeconds;
    }
}
