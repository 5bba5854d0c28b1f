/*
 * Checks rewarded ad requests from the moment the game asks until the ad shows, is given up, or is
 * refused offline, and how the ad card ends. Make builds a stepped world with one ad mode and puts
 * the SDK manager and the card on one object. The tests then advance frames by hand at 60 per
 * second, so waits in seconds become exact frame counts. Several run with the time scale at zero,
 * which shows that the waiting follows real time and not game time.
 */
using Gearstorm.Engine;
using Gearstorm.Shell;

namespace Gearstorm.Tests.Shell;

[Collection("Singletons")]
public sealed class SDKManagerTests
{
    /// <summary>
    /// Holds what a caller passes in. The actions are counted, not flagged, so a second call would
    /// show, and the blocker starts inactive so that finding it active proves the request switched
    /// it on.
    /// </summary>
    private sealed class Request
    {
        public int BeforeShow;
        public int Returned;
        public readonly GameObject Blocker;
        public Request() { Blocker = new GameObject("Blocker"); Blocker.SetActive(false); }
    }

    /// <summary>
    /// The world is made current before the objects are created. The caller owns the returned world
    /// and must dispose it.
    /// </summary>
    private static (ShellWorld w, SDKManager sdk, AdCard card) Make(AdsMode mode, float delay)
    {
        var w = new ShellWorld(ads: mode, adDelay: delay);
        w.World.MakeCurrent();
        var go = new GameObject("SDKManager");
        var sdk = go.AddComponent<SDKManager>();
        var card = go.AddComponent<AdCard>();
        return (w, sdk, card);
    }

    [Theory]
    // mode, ready delay, frames before the request, frames the request may wait, shown, return action run
    [InlineData(AdsMode.Instant, 0f, 0, 0, true, false)]
    [InlineData(AdsMode.Ready, 1.5f, 0, 150, true, false)]
    [InlineData(AdsMode.Never, 1f, 0, 150, false, true)]
    public void A_rewarded_request_shows_the_ad_once_ready_or_gives_up_after_two_real_seconds(
        AdsMode mode, float delay, int warmup, int frames, bool shown, bool returned)
    {
        var (w, sdk, card) = Make(mode, delay);
        using var _ = w;
        w.Step(warmup);
        var r = new Request();
        w.World.Time.TimeScale = 0f; // the revive screen asks with the clock stopped
        sdk.Show_RewardedVideo(r.Blocker, () => r.BeforeShow++, () => r.Returned++);
        Assert.True(r.Blocker.ActiveSelf);
        // While the screen waits behind the blocker a loading mark says so; an ad ready at once needs none.
        Assert.Equal(mode != AdsMode.Instant, card.IsLoading);

        // Zero means shown within the request itself and -1 not yet shown. With a delay of 1.5 s
        // the loop should end near frame 90.
        int shownAt = w.Ads.IsShowing ? 0 : -1;
        for (int i = 1; i <= frames && shownAt < 0 && r.Returned == 0; i++)
        {
            w.Step();
            if (w.Ads.IsShowing) shownAt = i;
            if (shownAt < 0 && r.Returned == 0) Assert.True(card.IsLoading, $"no loading mark at frame {i}");
        }
        Assert.False(card.IsLoading);

        Assert.Equal(shown, w.Ads.IsShowing);
        Assert.Equal(shown ? 1 : 0, r.BeforeShow);
        Assert.Equal(returned ? 1 : 0, r.Returned);
        // The blocker stays up beneath a showing ad, but giving up must take it down or the screen
        // would remain blocked.
        Assert.Equal(shown, r.Blocker.ActiveSelf);
        if (mode == AdsMode.Ready)
            Assert.InRange(shownAt, 85, 95); // 1.5 s of frames at 60 per second
        if (mode == AdsMode.Never)
        {
            // Another 200 frames, over three seconds, would reveal a give-up that fires twice.
            w.Step(200);
            Assert.Equal(1, r.Returned);
        }
        if (shown) w.Step();
        Assert.Equal(shown, card.IsOpen);
    }

    [Fact]
    public void Offline_requests_leave_the_screen_as_it_was()
    {
        var (w, sdk, _) = Make(AdsMode.Instant, 0f);
        using var __ = w;
        w.Network.IsOnline = false;
        var r = new Request();
        sdk.Show_RewardedVideo(r.Blocker, () => r.BeforeShow++, () => r.Returned++);
        // This outlasts the two-second wait, so the return action is shown not to run late either:
        // offline, neither action is called.
        w.Step(200);
        Assert.False(r.Blocker.ActiveSelf);
        Assert.Equal(0, r.BeforeShow);
        Assert.Equal(0, r.Returned);
        Assert.False(w.Ads.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_card_completes_when_watched_to_the_end_and_skips_when_closed(bool watch)
    {
        var (w, sdk, card) = Make(AdsMode.Instant, 0f);
        using var _ = w;
        int completed = 0, skipped = 0;
        w.Ads.Completed += _ => completed++;
        w.Ads.Skipped += _ => skipped++;
        w.World.Time.TimeScale = 0f;
        // The blocker and both actions may be null; only the ad's own events matter here.
        sdk.Show_RewardedVideo(null, null, null);
        w.Step(30);
        Assert.True(card.IsOpen);
        if (!watch) card.m_BtnClose.Click();
        else w.Step((int)(card.m_fDuration * 60) + 5);

        Assert.False(card.IsOpen);
        Assert.Equal(watch ? 1 : 0, completed);
        Assert.Equal(watch ? 0 : 1, skipped);
    }
}
