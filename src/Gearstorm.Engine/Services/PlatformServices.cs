namespace Gearstorm.Engine;

/// <summary>
/// Every platform service of a run in one place. The desktop set needs no native code; another
/// platform builds the same object from its own implementations.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly DesktopRewardedAds _desktopAds;
    private readonly DesktopNotifications _desktopNotifications;

    public PlatformServices(ServiceSettings settings, IRewardedAds ads, INetworkStatus network, IAnalytics analytics,
        IHaptics haptics, ILocalization localization, ILeaderboard leaderboard, INotifications notifications,
        IPurchases purchases, IShare share, IStoreReview storeReview, ILinkOpener links)
    {
        Settings = settings ?? new ServiceSettings();
        Ads = ads;
        Network = network;
        Analytics = analytics;
        Haptics = haptics;
        Localization = localization;
        Leaderboard = leaderboard;
        Notifications = notifications;
        Purchases = purchases;
        Share = share;
        StoreReview = storeReview;
        Links = links;
        _desktopAds = ads as DesktopRewardedAds;
        _desktopNotifications = notifications as DesktopNotifications;
    }

    public ServiceSettings Settings { get; }
    public IRewardedAds Ads { get; }
    public INetworkStatus Network { get; }
    public IAnalytics Analytics { get; }
    public IHaptics Haptics { get; }
    public ILocalization Localization { get; }
    public ILeaderboard Leaderboard { get; }
    public INotifications Notifications { get; }
    public IPurchases Purchases { get; }
    public IShare Share { get; }
    public IStoreReview StoreReview { get; }
    public ILinkOpener Links { get; }

    /// <summary>
    /// The desktop set: files in the data folder (analytics.jsonl, leaderboard.json, screenshots/),
    /// texts from the localization folder (by default Assets/Localization beside the program).
    /// </summary>
    public static PlatformServices CreateDesktop(ServiceSettings settings, string dataFolder, IDeviceClock deviceClock,
        string localizationFolder = null)
    {
        settings ??= new ServiceSettings();
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        deviceClock ??= new SystemDeviceClock();
        localizationFolder ??= Path.Combine(AppContext.BaseDirectory, "Assets", "Localization");
        var network = new DesktopNetworkStatus(settings.Online);
        return new PlatformServices(
            settings,
            new DesktopRewardedAds(settings.AdsMode, settings.AdsReadyDelay, network),
            network,
            new JsonLinesAnalytics(Path.Combine(dataFolder, "analytics.jsonl"), deviceClock),
            new LogHaptics(),
            new JsonLocalization(localizationFolder),
            new LocalLeaderboard(Path.Combine(dataFolder, "leaderboard.json")),
            new DesktopNotifications(deviceClock),
            new TestStore(settings.Products, network),
            new DesktopShare(Path.Combine(dataFolder, "screenshots"), deviceClock),
            new LogStoreReview(),
            new SystemLinkOpener());
    }

    /// <summary>Once per frame with the frame's real seconds: ads get ready, due notifications show.</summary>
    public void Update(float unscaledDelta)
    {
        _desktopAds?.Update(unscaledDelta);
        _desktopNotifications?.Update();
    }

    public void Dispose() => (Analytics as IDisposable)?.Dispose();
}
