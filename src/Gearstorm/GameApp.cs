using System.Diagnostics;
using System.Runtime.InteropServices;
using Gearstorm.Autoplay;
using Gearstorm.Cli;
using Gearstorm.Shell;

namespace Gearstorm;

/// <summary>Puts the game into a world: scenes, services and the autoplay player, for one run.</summary>
public sealed class GameApp
{
    private readonly World _world;
    private readonly CommandLine _options;
    private readonly Stopwatch _boot;
    private AutoPlayer _autoPlayer;
    private readonly Stopwatch _autoplayWatch = new();
    private Stage.StageDirector _director;

    // The report times play per stage kind, in this order.
    private static readonly string[] PlayKinds = { "normal", "bonus", "boss", "endless" };
    // Set from the signal's thread, acted on in the next frame on the game's own.
    private volatile int _quitSignal;

    public GameApp(World world, CommandLine options, string dataDir, Stopwatch boot)
    {
        _world = world;
        _options = options;
        DataDir = dataDir;
        _boot = boot;
    }

    public string DataDir { get; }
    /// <summary>The settings file the run plays by (a playback brings the recorded run's).</summary>
    public string SettingsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);
    /// <summary>The ad stand-in's behaviour; the command line's unless a playback says otherwise.</summary>
    public Cli.AdsMode? Ads { get; set; }

    public void Install()
    {
        var settingsPath = SettingsPath;
        var settings = ServiceSettings.Load(settingsPath) with { AdsMode = ToServiceMode(Ads ?? _options.Ads) };
        GameServices.Reset();
        GameServices.DataFolder = DataDir;
        GameServices.Game = GameSettings.Load(settingsPath);
        GameServices.Platform = PlatformServices.CreateDesktop(settings, DataDir, _world.DeviceClock);
        PlayerSettings.Current = PlayerSettings.Load(Path.Combine(DataDir, PlayerSettings.FileName));
        PlayerSettings.Current.Apply_Audio(_world.Audio);
        // Texts built with a term follow the player's language from here on.
        UI.TermLocalizer.Install(_world, GameServices.Localization);

        // Templates first: the pools copy their stock from them when the logo scene starts.
        _world.Stats.DeclarePlayKinds(PlayKinds);
        Stage.GameTemplates.RegisterAll();
        LogoScene.Register(_world);
        MainmenuScene.Register(_world);
        ToyShopScene.Register(_world);
        _world.Scenes.SceneLoaded += OnSceneLoaded;
        _world.Scenes.LoadNow(SceneNames.Logo);
    }

    /// <summary>
    /// The first window: an exact --window size (opened as a window, since the figures are measured
    /// in it), else where the player left it, fullscreen if that was how it was left.
    /// </summary>
    public void Set_WindowOptions(HostOptions host)
    {
        var s = PlayerSettings.Current;
        if (_options.Window is var (w, h))
        {
            host.ExactWindow = new WindowPlacement(0, 0, w, h);
            return;
        }
        host.RememberedWindow = s.Window;
        host.Fullscreen = s.Fullscreen;
    }

    /// <summary>Fullscreen changed by the keys the window reads itself (F11, Alt+Enter) is remembered too.</summary>
    private void Follow_WindowMode(World world)
    {
        if (ReferenceEquals(_window, world.Window)) return;
        if (_window != null) _window.FullscreenChanged -= On_FullscreenChanged;
        _window = world.Window;
        if (_window != null) _window.FullscreenChanged += On_FullscreenChanged;
    }

    private IWindowMode _window;

    private static void On_FullscreenChanged(bool on)
    {
        var s = PlayerSettings.Current;
        if (s.Fullscreen == on) return;
        s.Fullscreen = on;
        s.Save();
    }

    /// <summary>Boot ends with the first menu or stage frame, which the menu scene opens.</summary>
    private void OnSceneLoaded(string name)
    {
        if (name != SceneNames.Mainmenu) return;
        // Boot has built what lives for the whole run: pools, templates, tables, clips. Settled into
        // the oldest generation now, behind the logo, no collection in play has to copy them. A
        // collection moves what survives up one generation only, so the young part of that takes two;
        // the quiet stretch that follows starts with a third.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        QuietCollector.Begin();
        _world.Stats.BootMs = _boot.Elapsed.TotalMilliseconds;
        _world.Stats.BootComplete = true;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The exit code a signal asked for (130 for Ctrl+C, 143 for SIGTERM), 0 when none came.</summary>
    public int QuitSignal => _quitSignal;

    /// <summary>
    /// Ctrl+C or SIGTERM: the game quits at the next frame through the same path as a closed window,
    /// so it saves. A second signal before that is left to end the program at once.
    /// </summary>
    public void On_Signal(PosixSignalContext context)
    {
        if (_quitSignal != 0) return;
        context.Cancel = true;
        _quitSignal = context.Signal == PosixSignal.SIGINT ? 130 : 143;
    }

    public void BeforeFrame(World world)
    {
        if (_quitSignal != 0 && !world.QuitRequested)
        {
            Log.Write($"Quit requested by {(_quitSignal == 130 ? "Ctrl+C" : "SIGTERM")}; the game quits as on a window close");
            world.Quit();
            return;
        }
        Follow_WindowMode(world);
        Note_PlayKind(world);
        if (!_options.Autoplay) return;
        _autoplayWatch.Restart();
        (_autoPlayer ??= new AutoPlayer(_options.Seed ?? 0)).BeforeFrame(world);
        world.Stats.RecordAutoplay(_autoplayWatch.Elapsed.TotalMilliseconds);
    }

    /// <summary>Tells the frame timings which kind of stage is being played.</summary>
    private void Note_PlayKind(World world)
    {
        // The director says its stage's kind as the stage loads, before play; outside play a look now and then finds it.
        if ((_director == null || _director.IsDestroyed) && (world.Stats.InPlay || world.Time.FrameCount % 30 == 0))
            _director = world.FindObjectOfType<Stage.StageDirector>(true);
        if (_director == null || _director.IsDestroyed) { world.Stats.PlayKind = -1; return; }
        world.Stats.PlayKind = _director.m_GameMode == GAME_MODE.ENDLESS ? 3
            : _director.m_CurrentStageType switch
            {
                Data.STAGE_TYPE.BOSS => 2,
                Data.STAGE_TYPE.BONUS or Data.STAGE_TYPE.REWARD_GEM => 1,
                _ => 0,
            };
    }

    public void Shutdown()
    {
        // A run that ended before the menu still says how long its boot ran.
        if (!_world.Stats.BootComplete) _world.Stats.BootMs = _boot.Elapsed.TotalMilliseconds;
        GameHaptics.Write_StageCounts();
        Remember_Window();
        GameServices.Platform?.Dispose();
    }

    /// <summary>A window the player sized and placed opens there next time; a --window run is a one-off.</summary>
    private void Remember_Window()
    {
        if (_options.Headless || _options.Window != null) return;
        var place = _world.Window?.Placement ?? default;
        if (!place.HasSize) return;
        var s = PlayerSettings.Current;
        s.Window = place;
        s.Fullscreen = _world.Window.IsFullscreen;
        s.Save();
    }

    public RunReport.PlayerSummary PlayerSummary()
    {
        var data = DataManager.Instance?.m_PlayerData;
        if (data == null) return null;
        return new RunReport.PlayerSummary(data.m_ulCoin_currency, data.m_ulGem_currency, data.m_iHammer_currency,
            data.m_iTotalCurrentStage, data.m_iCurrentChapter, data.m_iCurrentStage_InChapter);
    }

    private static Engine.AdsMode ToServiceMode(Cli.AdsMode mode) => mode switch
    {
        Cli.AdsMode.Never => Engine.AdsMode.Never,
        Cli.AdsMode.Instant => Engine.AdsMode.Instant,
        _ => Engine.AdsMode.Ready,
    };
}
