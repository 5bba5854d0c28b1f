namespace Gearstorm.Engine.Tests.Services;

public class RewardedAdsTests
{
    private const float Frame = 1f / 60f;

    private static void Run(DesktopRewardedAds ads, float seconds)
    {
        // Summing floats can add or drop a frame, so callers stay about 0.1 s away from the delay
        // they probe.
        for (var t = 0f; t < seconds; t += Frame) ads.Update(Frame);
    }

    [Fact]
    public void The_default_ad_is_ready_after_the_delay()
    {
        var ads = new DesktopRewardedAds();
        Run(ads, 0.9f);
        Assert.False(ads.IsReady);
        Run(ads, 0.2f);
        Assert.True(ads.IsReady);
    }

    [Fact]
    public void Instant_is_ready_at_once_and_again_after_each_show()
    {
        var ads = new DesktopRewardedAds(AdsMode.Instant);
        Assert.True(ads.IsReady);
        Assert.True(ads.Show("Revive"));
        ads.FinishWatching();
        Assert.True(ads.IsReady);
    }

    [Fact]
    public void Never_stays_unready_and_shows_nothing()
    {
        var ads = new DesktopRewardedAds(AdsMode.Never);
        var requested = 0;
        ads.ShowRequested += _ => requested++;
        // Neither an explicit load nor ten seconds of updates may make this mode ready.
        ads.Load();
        Run(ads, 10f);
        Assert.False(ads.IsReady);
        Assert.False(ads.Show("Revive"));
        Assert.Equal(0, requested);
    }

    [Fact]
    public void Offline_nothing_loads_until_the_network_returns()
    {
        var network = new DesktopNetworkStatus(online: false);
        var ads = new DesktopRewardedAds(AdsMode.Ready, 1f, network);
        // Three seconds is well past the 1 s delay, so the missing network alone holds the ad
        // back; 1.1 s then covers a full delay counted from the reconnect.
        Run(ads, 3f);
        Assert.False(ads.IsReady);
        network.IsOnline = true;
        Run(ads, 1.1f);
        Assert.True(ads.IsReady);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_to_the_end_completes_and_closing_early_skips(bool watch)
    {
        var ads = new DesktopRewardedAds(AdsMode.Instant);
        var log = new List<string>();
        ads.ShowRequested += p => log.Add("card " + p);
        ads.Completed += p => log.Add("completed " + p);
        ads.Skipped += p => log.Add("skipped " + p);

        Assert.True(ads.Show("GetCoin"));
        Assert.True(ads.IsShowing);
        Assert.False(ads.Show("GetCoin")); // one card at a time
        if (watch) ads.FinishWatching(); else ads.CloseEarly();
        ads.FinishWatching(); // a second answer to the same card does nothing

        // Comparing the whole log proves both the order and that one card gives a single outcome.
        Assert.Equal(new[] { "card GetCoin", watch ? "completed GetCoin" : "skipped GetCoin" }, log);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_handler_that_removes_itself_during_the_callback_is_not_called_again()
    {
        var ads = new DesktopRewardedAds(AdsMode.Instant);
        var rewards = 0;
        Action<string> onDone = null;
        Action<string> onSkip = null;
        // Both variables are declared before the lambdas because each handler unsubscribes the
        // pair. The second show then finds no listener and rewards stays at 1.
        onDone = _ => { rewards++; ads.Completed -= onDone; ads.Skipped -= onSkip; };
        onSkip = _ => { ads.Completed -= onDone; ads.Skipped -= onSkip; };
        ads.Completed += onDone;
        ads.Skipped += onSkip;

        ads.Show("a");
        ads.FinishWatching();
        ads.Show("b");
        ads.FinishWatching();
        Assert.Equal(1, rewards);
    }
}
