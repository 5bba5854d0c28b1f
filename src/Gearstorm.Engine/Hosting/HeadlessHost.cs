using System.Diagnostics;

namespace Gearstorm.Engine;

/// <summary>
/// Runs a world with no window and no sound, exactly 1/60 s per frame, as fast as the machine goes.
/// The world must have been made with a <see cref="SteppedFrameClock"/> (or a clock that plays one back).
/// It honours the same hooks as the window: the focus it is given is told to the game as the window's
/// would be, and a run held still by <see cref="HostOptions.FramesPerTick"/> waits for it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Ticks in a row with no frame run after which a run held still is given up.</summary>
    public const int MaxHeldTicks = 100_000;

    public long FramesRun { get; private set; }

    /// <summary>A stand-in for the window's input device, handed to <see cref="HostOptions.InputSource"/> (tests).</summary>
    public IInputSource Device { get; set; }

    public int Run(World world, HostOptions options)
    {
        if (options.InputSource != null) world.Input.Source = options.InputSource(Device);
        else if (Device != null) world.Input.Source = Device;
        var watch = new Stopwatch();
        var held = 0;
        while (!world.QuitRequested && (options.Frames <= 0 || FramesRun < options.Frames))
        {
            var run = options.FramesPerTick?.Invoke() ?? 1;
            if (run <= 0)
            {
                if (++held >= MaxHeldTicks) break;
                continue;
            }
            held = 0;
            for (var i = 0; i < run && !world.QuitRequested && (options.Frames <= 0 || FramesRun < options.Frames); i++)
            {
                world.SetFocus(options.Focus?.Invoke(true) ?? true);
                options.BeforeFrame?.Invoke(world);
                var alloc = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                world.Step();
                var ms = watch.Elapsed.TotalMilliseconds;
                world.Stats.Record(ms, 0, GC.GetAllocatedBytesForCurrentThread() - alloc, world.Time.DeltaTime);
                FramesRun++;
            }
        }
        world.SendAppQuit();
        return world.ExitCode;
    }
}
