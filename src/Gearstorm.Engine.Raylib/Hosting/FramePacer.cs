using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// Holds the window to its target frame rate by sleeping to the frame's start, never spinning: a
/// spin takes a core the software rasterizer could use. On Linux one absolute sleep on the
/// monotonic clock (the stopwatch's own) wakes within a few tens of microseconds; elsewhere whole
/// milliseconds are slept and the last one is given back in short yields.
/// </summary>
public sealed partial class FramePacer
{
    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;

    private readonly long _frameTicks;
    private long _next;
    private bool _absoluteSleep = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;

    public FramePacer(int framesPerSecond)
    {
        _frameTicks = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        _next = Stopwatch.GetTimestamp() + _frameTicks;
    }

    /// <summary>
    /// Sleeps to the next frame's start. With <paramref name="between"/> the wait is cut in slices of
    /// about two milliseconds and it runs after each (the input's event pump).
    /// </summary>
    public void Wait(Action between = null)
    {
        var now = Stopwatch.GetTimestamp();
        // A frame that ran late starts the schedule again rather than rushing to catch up.
        if (now > _next + _frameTicks) _next = now;
        if (now < _next)
        {
            if (between == null) SleepUntil(_next);
            else
            {
                var slice = Stopwatch.Frequency / 500;
                for (var t = now; t < _next; t = Stopwatch.GetTimestamp())
                {
                    SleepUntil(Math.Min(_next, t + slice));
                    between();
                }
            }
        }
        _next += _frameTicks;
    }

    private void SleepUntil(long deadline)
    {
        if (_absoluteSleep)
        {
            var ts = new TimeSpec { Seconds = deadline / 1_000_000_000, Nanoseconds = deadline % 1_000_000_000 };
            try
            {
                // Interrupted by a signal it returns early: sleep again to the same deadline.
                for (var tries = 0; tries < 8 && Stopwatch.GetTimestamp() < deadline; tries++)
                    if (clock_nanosleep(ClockMonotonic, TimerAbsolute, ref ts, IntPtr.Zero) == 0) break;
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _absoluteSleep = false;
            }
        }
        while (true)
        {
            var left = (deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor((left - 0.0005) * 1000)));
            else Thread.Yield();
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_nanosleep(int clockId, int flags, ref TimeSpec request, IntPtr remain);
}
