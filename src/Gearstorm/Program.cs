using System.Diagnostics;
using System.Runtime.InteropServices;
using Gearstorm.Cli;
using Gearstorm.Data;
using Gearstorm.Replay;

namespace Gearstorm;

/// <summary>
/// One run of the program. Exit codes: 0 a clean run; 1 a failure during the run, or a run that
/// logged errors; 2 bad arguments (a path that cannot be used included); 3 a game table that cannot
/// be loaded; 130 and 143 a run ended by Ctrl+C or SIGTERM (after the usual quit, which saves).
/// Whatever goes wrong, the terminal gets one line, never a stack trace; log.txt gets the details.
/// </summary>
public static class Program
{
    public const int FailedExitCode = 1;
    public const int BadArgumentsExitCode = 2;

    /// <summary>Test hook: sees the headless host before it runs (to give it a stand-in device).</summary>
    internal static Action<HeadlessHost> PrepareHeadlessHost { get; set; }

    public static int Main(string[] args) => Start(args, Console.Out, Console.Error);

    public static int Start(IReadOnlyList<string> args, TextWriter output, TextWriter terminal)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            terminal.WriteLine($"Gearstorm: {e.Message} (--help lists the options)");
            return BadArgumentsExitCode;
        }
        if (options.ShowHelp) { output.WriteLine(CommandLine.Usage); return 0; }
        return Run(options, terminal);
    }

    /// <summary>Checks every path the run will write before it starts; null when they are all usable.</summary>
    public static string Check_Paths(CommandLine options, out string dataDir, out int exitCode)
    {
        exitCode = BadArgumentsExitCode;
        string problem = options.DataDir != null
            ? RunPaths.Check_Folder("--data-dir", options.DataDir, out dataDir)
            : RunPaths.Check_Folder("the data folder", CommandLine.DefaultDataDir(), out dataDir);
        // The default folder is no argument of the user's: it failing is a failure of the run.
        if (problem != null && options.DataDir == null) exitCode = FailedExitCode;
        if (problem == null && options.ReportPath != null) problem = RunPaths.Check_File("--report", options.ReportPath);
        foreach (var (_, path) in options.Screenshots)
            problem ??= RunPaths.Check_File("--screenshot", path);
        return problem;
    }

    public static int Run(CommandLine options, TextWriter terminal)
    {
        var boot = Stopwatch.StartNew();
        var started = DateTime.UtcNow;
        string problem = Check_Paths(options, out string dataDir, out int pathExit);
        if (problem != null)
        {
            terminal.WriteLine("Gearstorm: " + problem);
            return pathExit;
        }

        string logPath = Path.Combine(dataDir, "log.txt");
        if (SaveFileEntry.Of(logPath) == SaveFileEntryKind.Special)
        {
            // A pipe opened to write waits for a reader: the run would never start.
            terminal.WriteLine($"Gearstorm: the log {logPath} is not a regular file");
            return FailedExitCode;
        }
        LogFile logFile;
        try { logFile = new LogFile(logPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            terminal.WriteLine($"Gearstorm: the log {logPath} cannot be written: {e.Message}");
            return FailedExitCode;
        }

        // In the window a frame is a sixtieth of a second of real time: compile the game ahead, beside the
        // boot, rather than in the frame that first needs each piece of it.
        var gameAssemblies = new[] { typeof(Program).Assembly, typeof(World).Assembly, typeof(Engine.Raylib.DesktopHost).Assembly };
        if (!options.Headless) CodeWarmup.Start(gameAssemblies);

        Log.ResetErrorCount();
        Log.AddSink(logFile.Write);
        DataManager.TableErrorOutput = terminal;
        var signals = new List<PosixSignalRegistration>();
        ReplaySession replay = null;
        try
        {
            if (options.ReplayPath != null)
            {
                replay = ReplaySession.Play(options.ReplayPath, out string replayProblem);
                if (replay == null)
                {
                    Log.Write("Replay : " + replayProblem);
                    terminal.WriteLine("Gearstorm: " + replayProblem);
                    return BadArgumentsExitCode;
                }
                replay.Player.Speed = options.ReplaySpeed;
            }
            // A run with no seed given still has one, so that its recording can play it again.
            int seed = replay?.Player.File.Seed ?? options.Seed ?? Environment.TickCount;
            GameRandom.Shared = new GameRandom(seed);
            replay ??= ReplaySession.Record(dataDir, seed, options.Headless, options.Ads);
            IFrameClock clock = options.Headless ? new SteppedFrameClock(1.0 / 60.0) : new StopwatchFrameClock();
            var world = new World(replay.Clock(clock), replay.Date(new SystemDeviceClock()));
            RunCounters.Current = new RunCounters();
            var app = new GameApp(world, options, replay.PlaybackFolder ?? dataDir, boot) { SettingsPath = replay.SettingsPath };
            if (replay.Player != null) app.Ads = (Cli.AdsMode)replay.Player.File.AdsMode;
            Listen(signals, app);
            var host = new HostOptions { Frames = options.Frames };
            replay.Install(world, host);
            host.BeforeFrame = w => { app.BeforeFrame(w); replay.BetweenFrames(w); };
            app.Install();
            // After the install, which reads the player's preferences; a playback keeps its recorded size.
            if (replay.Player == null) app.Set_WindowOptions(host);

            foreach (var (frame, path) in options.Screenshots) host.Screenshots[frame] = path;
            int exit;
            long frames;
            if (options.Headless)
            {
                var headless = new HeadlessHost();
                PrepareHeadlessHost?.Invoke(headless);
                exit = headless.Run(world, host);
                frames = headless.FramesRun;
            }
            else
            {
                var desktop = new Engine.Raylib.DesktopHost();
                exit = desktop.Run(world, host);
                frames = desktop.FramesRun;
                Check_Screenshots(options, frames, started);
            }
            app.Shutdown();
            if (exit == 0 && app.QuitSignal != 0) exit = app.QuitSignal;
            string reportProblem = options.ReportPath != null ? TryWrite_Report(options.ReportPath, world, frames, app) : null;
            int replayExit = replay.End(frames, options.ReplayPath, terminal);
            if (exit == 0) exit = replayExit;
            int errors = Log.ErrorCount;
            if (exit == 0 && (reportProblem != null || errors > 0)) exit = FailedExitCode;
            Log.Write($"Run ended after {frames} frames, exit code {exit}, errors {errors}");

            if (reportProblem != null)
                terminal.WriteLine("Gearstorm: " + reportProblem);
            else if (exit == DataManager.TableLoadFailedExitCode)
                terminal.WriteLine("Gearstorm: stopped, a game table cannot be loaded (see the line above and " + logPath + ")");
            else if (errors > 0)
                terminal.WriteLine($"Gearstorm: the run logged {errors} error{(errors == 1 ? "" : "s")} (see {logPath})");
            return exit;
        }
        catch (Exception e)
        {
            Log.Error("Program", e);
            terminal.WriteLine($"Gearstorm: the run failed: {e.GetType().Name}: {OneLine(e.Message)} (details in {logPath})");
            return FailedExitCode;
        }
        finally
        {
            replay?.Dispose();
            foreach (var s in signals) s.Dispose();
            DataManager.TableErrorOutput = null;
            Log.RemoveSink(logFile.Write);
            logFile.Dispose();
        }
    }

    /// <summary>Ctrl+C and SIGTERM ask the game to quit as a window close does; a second one ends the program at once.</summary>
    private static void Listen(List<PosixSignalRegistration> signals, GameApp app)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { signals.Add(PosixSignalRegistration.Create(signal, app.On_Signal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Writes the report; null when written, else the one line saying why not.</summary>
    private static string TryWrite_Report(string path, World world, long frames, GameApp app)
    {
        try
        {
            RunReport.Write(path, world, frames, RunCounters.Current, app.PlayerSummary());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Report : cannot write " + path, e);
            return $"the report {path} cannot be written: {OneLine(e.Message)}";
        }
    }

    /// <summary>A screenshot the window was to take but did not write is an error of the run.</summary>
    private static void Check_Screenshots(CommandLine options, long frames, DateTime started)
    {
        foreach (var (frame, path) in options.Screenshots)
        {
            if (frame > frames) continue;
            if (!File.Exists(path) || File.GetLastWriteTimeUtc(path) < started.AddSeconds(-2))
                Log.Error($"Screenshot : frame {frame} was not written to {path}");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
