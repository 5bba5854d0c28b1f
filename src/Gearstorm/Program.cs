using System.Diagnostics;
using Gearstorm.Cli;

namespace Gearstorm;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Gearstorm: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Usage); return 0; }
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        var boot = Stopwatch.StartNew();
        // In the window a frame is a sixtieth of a second of real time: compile the game ahead, beside the
        // boot, rather than in the frame that first needs each piece of it.
        var gameAssemblies = new[] { typeof(Program).Assembly, typeof(World).Assembly, typeof(Engine.Raylib.DesktopHost).Assembly };
        if (!options.Headless) CodeWarmup.Start(gameAssemblies);
        var dataDir = Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir());
        Directory.CreateDirectory(dataDir);
        using var logFile = new LogFile(Path.Combine(dataDir, "log.txt"));
        Log.AddSink(logFile.Write);
        try
        {
            if (options.Seed is int seed) GameRandom.Shared = new GameRandom(seed);
            IFrameClock clock = options.Headless ? new SteppedFrameClock(1.0 / 60.0) : new StopwatchFrameClock();
            var world = new World(clock, new SystemDeviceClock());
            RunCounters.Current = new RunCounters();
            var app = new GameApp(world, options, dataDir, boot);
            app.Install();

            var host = new HostOptions { Frames = options.Frames, BeforeFrame = app.BeforeFrame };
            foreach (var (frame, path) in options.Screenshots) host.Screenshots[frame] = path;
            int exit;
            long frames;
            if (options.Headless)
            {
                var headless = new HeadlessHost();
                exit = headless.Run(world, host);
                frames = headless.FramesRun;
            }
            else
            {
                var desktop = new Engine.Raylib.DesktopHost();
                exit = desktop.Run(world, host);
                frames = desktop.FramesRun;
            }
            app.Shutdown();
            if (options.ReportPath != null)
                RunReport.Write(options.ReportPath, world, frames, RunCounters.Current, app.PlayerSummary());
            Log.Write($"Run ended after {frames} frames, exit code {exit}, errors {Log.ErrorCount}");
            return exit;
        }
        catch (Exception e)
        {
            Log.Error("Program", e);
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            Log.RemoveSink(logFile.Write);
        }
    }
}
