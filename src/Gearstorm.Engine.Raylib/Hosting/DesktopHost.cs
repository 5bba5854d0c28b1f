using System.Diagnostics;
using Raylib_cs;

namespace Gearstorm.Engine.Raylib;

using RL = Raylib_cs.Raylib;

/// <summary>
/// The desktop window: a resizable portrait view letterboxed into whatever size the window has,
/// 60 frames a second, focus changes as the app's pause and resume, closing as its quit.
/// </summary>
public sealed class DesktopHost
{
    private const float Aspect = 9f / 16f;

    public long FramesRun { get; private set; }

    public int Run(World world, HostOptions options)
    {
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Room below the view for the overlay's strip, so that it covers none of the game.
        int stripHeight = options.Overlay != null ? OverlayStrip.Height : 0;
        var first = options.ExactWindow is { HasSize: true } exact ? exact : new WindowPlacement(0, 0, WindowSizing.FallbackWidth, WindowSizing.FallbackHeight);
        RL.InitWindow(first.Width, first.Height + stripHeight, options.WindowTitle);
        var window = Open_Window(options, stripHeight);
        world.Window = window;
        // We pace frames ourselves so that the measured draw time is the drawing, not the wait.
        RL.SetTargetFPS(0);
        var pacer = new FramePacer(world.Time.TargetFrameRate);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key

        var renderer = new RaylibRenderer();
        var ui = new RaylibUiRenderer { WorldRenderer = renderer };
        var input = new RaylibInputSource(world);
        world.Input.Source = options.InputSource?.Invoke(input) ?? input;
        // Between frames the window's events are polled again where quick clicks are not counted otherwise.
        Action pump = input.PumpsEvents ? input.Pump : null;
        world.Capture.Supported = true;
        var sound = new RaylibSoundDevice();
        world.Audio.Device = sound;
        // Fonts and shaders are part of the boot, not of the first frame's drawing.
        renderer.Load();
        ui.LoadFonts();
        var strip = options.Overlay != null ? new OverlayStrip() : null;
        strip?.Load(ui.FontDirectory);

        long frames = 0;
        var drawWatch = new Stopwatch();
        var stepWatch = new Stopwatch();
        double drawMs = 0;
        // GEARSTORM_DRAW_SPLIT=1: each play frame waits for the GPU after the 3D view and after the
        // UI, so the log can say what each costs, raster included (slower frames: for measuring only).
        var split = Environment.GetEnvironmentVariable("GEARSTORM_DRAW_SPLIT") == "1" ? new DrawSplit() : null;
        // Frames run several to a tick draw only the last.
        var drawThis = true;
        world.DrawHandler = w =>
        {
            if (!drawThis) { drawMs = 0; return; }
            drawWatch.Restart();
            split?.Start();
            DrawCalls.BeginFrame();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(12, 12, 18, 255));
            var s = w.Screen;
            RL.BeginScissorMode(s.WindowOffsetX, s.WindowOffsetY, s.Width, s.Height);
            renderer.DrawWorld(w);
            if (split != null) split.WorldDone(w);
            ui.DrawUi(w);
            if (split != null) split.UiDone(w);
            RL.EndScissorMode();
            strip?.Draw(options.Overlay, s);
            if (options.Screenshots.TryGetValue(frames + 1, out var path)) SaveScreenshot(path);
            if (w.Capture.PendingPath is { } shot) w.Capture.Complete(SaveScreenshot(shot));
            RL.EndDrawing();
            drawMs = drawWatch.Elapsed.TotalMilliseconds;
            w.Stats.NoteDrawCalls(DrawCalls.World, DrawCalls.Ui);
        };

        while (!world.QuitRequested && (options.Frames <= 0 || frames < options.Frames))
        {
            if (RL.WindowShouldClose()) break;
            window.Follow_Placement();
            Letterbox(world.Screen, stripHeight);
            if (strip != null && RL.IsMouseButtonPressed(MouseButton.Left))
            {
                var hit = strip.HitTest(RL.GetMousePosition());
                if (hit >= 0) options.Overlay.Clicked?.Invoke(hit);
            }
            var run = options.FramesPerTick?.Invoke() ?? 1;
            if (run <= 0)
            {
                // Held still: the same frame is drawn again, and the window keeps reading its keys.
                world.DrawHandler(world);
                pacer.Wait(pump);
                continue;
            }
            for (var i = 0; i < run && !world.QuitRequested && (options.Frames <= 0 || frames < options.Frames); i++)
            {
                var nowFocused = RL.IsWindowFocused();
                world.SetFocus(options.Focus?.Invoke(nowFocused) ?? nowFocused);
                options.BeforeFrame?.Invoke(world);
                drawThis = i == run - 1;
                var alloc = GC.GetAllocatedBytesForCurrentThread();
                stepWatch.Restart();
                world.Step();
                window.Poll_Keys(world.Input);
                var total = stepWatch.Elapsed.TotalMilliseconds;
                world.Stats.Record(Math.Max(0, total - drawMs), drawMs, GC.GetAllocatedBytesForCurrentThread() - alloc, world.Time.DeltaTime);
                frames++;
                FramesRun = frames;
            }
            drawThis = true;
            if (!(options.Frames > 0 && frames >= options.Frames)) pacer.Wait(pump);
        }
        split?.Report();
        world.SendAppQuit();
        sound.Dispose();
        input.Dispose();
        strip?.Dispose();
        ui.Dispose();
        renderer.Unload();
        RL.CloseWindow();
        return world.ExitCode;
    }

    /// <summary>
    /// Sizes and places the window (an exact size, the remembered place, or most of the monitor's
    /// height), keeps it above the legible minimum, gives it the gear icon, and goes fullscreen if asked.
    /// </summary>
    private static DesktopWindowMode Open_Window(HostOptions options, int stripHeight)
    {
        int monitor = RL.GetCurrentMonitor();
        var place = WindowSizing.Choose(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor), options.ExactWindow, options.RememberedWindow);
        RL.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight + stripHeight);
        if (place.Width != RL.GetScreenWidth() || place.Height + stripHeight != RL.GetScreenHeight()) RL.SetWindowSize(place.Width, place.Height + stripHeight);
        RL.SetWindowPosition(place.X, place.Y);
        Set_Icon();
        var window = new DesktopWindowMode();
        window.Follow_Placement();
        if (options.Fullscreen) window.SetFullscreen(true);
        return window;
    }

    private static unsafe void Set_Icon()
    {
        const int size = 64;
        var pixels = GearEmblem.Pixels(size);
        var image = RL.GenImageColor(size, size, new Color(0, 0, 0, 0));
        // A freshly generated image is 8-bit RGBA, the layout the pixels are in.
        var target = new Span<byte>(image.Data, size * size * 4);
        pixels.CopyTo(target);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>
    /// Fits the 9:16 view inside the window, centred, with bars on the long sides; the bottom
    /// <paramref name="reserved"/> pixels are left to the playback strip.
    /// </summary>
    private static void Letterbox(ScreenInfo screen, int reserved)
    {
        int w = RL.GetScreenWidth(), h = Math.Max(1, RL.GetScreenHeight() - reserved);
        int vw = w, vh = (int)MathF.Round(w / Aspect);
        if (vh > h) { vh = h; vw = (int)MathF.Round(h * Aspect); }
        screen.Width = Math.Max(1, vw);
        screen.Height = Math.Max(1, vh);
        screen.WindowOffsetX = (w - vw) / 2;
        screen.WindowOffsetY = (h - vh) / 2;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // the last 2D shapes are still in the batch
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, path);
            RL.UnloadImage(image);
            Log.Write($"Screenshot written: {path}");
            return File.Exists(path);
        }
        catch (Exception e) { Log.Error("Screenshot", e); return false; }
    }

    /// <summary>The 3D view's and the UI's share of play frames' drawing, each waited for to the end.</summary>
    private sealed class DrawSplit
    {
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private readonly List<double> _world = new(4096);
        private readonly List<double> _ui = new(4096);
        private double _start, _worldEnd;

        [System.Runtime.InteropServices.DllImport("libGL.so.1")]
        private static extern void glFinish();

        private double Finish()
        {
            Rlgl.DrawRenderBatchActive();
            glFinish();
            return _watch.Elapsed.TotalMilliseconds;
        }

        public void WorldDone(World w)
        {
            _worldEnd = Finish();
        }

        public void UiDone(World w)
        {
            var end = Finish();
            if (w.Stats.InPlay)
            {
                _world.Add(_worldEnd - _start);
                _ui.Add(end - _worldEnd);
            }
            _start = end;
        }

        public void Start() => _start = Finish();

        public void Report()
        {
            if (_ui.Count == 0) return;
            _world.Sort();
            _ui.Sort();
            Log.Write($"Draw split over {_ui.Count} play frames: 3D view p50 {_world[_world.Count / 2]:F2} ms, UI p50 {_ui[_ui.Count / 2]:F2} ms, UI mean {_ui.Average():F2} ms");
        }
    }
}
