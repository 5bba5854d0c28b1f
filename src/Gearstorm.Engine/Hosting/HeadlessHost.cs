using System.Diagnostics;

namespace Gearstorm.Engine;

/// <summary>
/// Runs a world with no window and no sound, exactly 1/60 s per frame, as fast as the machine goes.
/// The world must have been made with a <see cref="SteppedFrameClock"/>.
/// </summary>
public sealed class HeadlessHost
{
    public long FramesRun { get; private set; }

    public int Run(World world, HostOptions options)
    {
        var watch = new Stopwatch();
        while (!world.QuitRequested && (options.Frames <= 0 || FramesRun < options.Frames))
        {
            options.BeforeFrame?.Invoke(world);
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.Step();
            var ms = watch.Elapsed.TotalMilliseconds;
            world.Stats.Record(ms, 0, GC.GetAllocatedBytesForCurrentThread() - alloc, world.Time.DeltaTime);
            FramesRun++;
        }
        world.SendAppQuit();
        return world.ExitCode;
    }
}
