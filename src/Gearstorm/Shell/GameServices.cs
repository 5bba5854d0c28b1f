namespace Gearstorm.Shell;

/// <summary>
/// The platform services and folders of this run, set by the app before the first scene loads.
/// Everything here may be null in a test that does not need it; callers check.
/// </summary>
public static class GameServices
{
    /// <summary>The persistent data folder (save file, analytics, leaderboard).</summary>
    public static string DataFolder { get; set; }

    public static PlatformServices Platform { get; set; }
    public static GameSettings Game { get; set; } = new();

    public static IAnalytics Analytics => Platform?.Analytics;
    public static IRewardedAds Ads => Platform?.Ads;
    public static INetworkStatus Network => Platform?.Network;
    public static IHaptics Haptics => Platform?.Haptics;
    public static ILocalization Localization => Platform?.Localization;
    public static INotifications Notifications => Platform?.Notifications;
    public static ILeaderboard Leaderboard => Platform?.Leaderboard;
    public static IPurchases Purchases => Platform?.Purchases;

    /// <summary>No network service counts as online: the desktop is, unless a setting says otherwise.</summary>
    public static bool IsOnline => Network?.IsOnline ?? true;

    public static string Text(string term) => Localization?.Get(term) ?? term;

    public static void Reset()
    {
        DataFolder = null;
        Platform = null;
        Game = new GameSettings();
        PlayerSettings.Current = new PlayerSettings();
    }
}
