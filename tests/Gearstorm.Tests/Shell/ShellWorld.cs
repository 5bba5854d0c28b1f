using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.Tutorial;

namespace Gearstorm.Tests.Shell;

/// <summary>Tests that touch the shell's single instances run one at a time.</summary>
[CollectionDefinition("Singletons", DisableParallelization = true)]
public sealed class SingletonsCollection { }

/// <summary>Records analytics events in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> Events = new();
    public void LogEvent(string name) => Events.Add(name);
    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Events.Add(name);
}

/// <summary>
/// A headless world with the game's scenes and services on a temporary data folder and a
/// hand-moved device clock. Every shell static is cleared before and after.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 14, 12, 0, 0, DateTimeKind.Local);

    public readonly string Folder;
    public readonly ManualDeviceClock Clock = new(Start);
    public readonly RecordingAnalytics Analytics = new();
    public readonly DesktopNetworkStatus Network = new(true);
    public World World { get; private set; }
    public DesktopRewardedAds Ads { get; private set; }
    private readonly bool _ownsFolder;

    public ShellWorld(string folder = null, AdsMode ads = AdsMode.Ready, float adDelay = 1f)
    {
        ResetStatics();
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "gearstorm-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World = new World(new SteppedFrameClock(1 / 60.0), Clock);
        Ads = new DesktopRewardedAds(ads, adDelay, Network);
        var loc = new JsonLocalization(Path.Combine(AppContext.BaseDirectory, "Assets", "Localization"));
        GameServices.DataFolder = Folder;
        GameServices.Platform = new PlatformServices(new ServiceSettings(), Ads, Network, Analytics, new LogHaptics(), loc,
            new LocalLeaderboard(Path.Combine(Folder, "leaderboard.json")), new DesktopNotifications(Clock, "/nonexistent/notifier"),
            new TestStore(ServiceSettings.DefaultProducts(), Network), null, null, null);
    }

    public string SavePath => Path.Combine(Folder, DataManager.SaveFileName);

    /// <summary>Registers the three scenes and loads the logo, as the app does.</summary>
    public ShellWorld Boot()
    {
        World.MakeCurrent();
        LogoScene.Register(World);
        MainmenuScene.Register(World);
        ToyShopScene.Register(World);
        World.Scenes.LoadNow(SceneNames.Logo);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>Steps until the condition holds; false after the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step();
        }
        return condition();
    }

    public GameObject Root(string name)
    {
        foreach (var r in World.Roots) if (r.Name == name) return r;
        return null;
    }

    /// <summary>Quits the way the host does and forgets the instances, ready for a second run.</summary>
    public void Quit()
    {
        World.SendAppQuit();
        ResetStatics();
    }

    public static void ResetStatics()
    {
        DataManager.Instance = null;
        GameSoundManager.Instance = null;
        SDKManager.Instance = null;
        TutorialManager.Instance = null;
        Button.PressSoundHook = null;
        GameServices.Reset();
    }

    public void Dispose()
    {
        ResetStatics();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
