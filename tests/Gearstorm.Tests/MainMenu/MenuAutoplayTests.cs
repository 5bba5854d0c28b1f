/*
 * Lets the autoplay play through the stage rewards and the prize wheel in a headless menu. Two
 * rewards are queued and their popup opened. Then the autoplay acts before each frame while the
 * test finishes ads and notes the wheel's prize, until the rewards are gone, and the balances are
 * compared with those from the start.
 */
using Gearstorm.Autoplay;
using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class MenuAutoplayTests
{
    [Fact]
    public void The_autoplay_takes_the_first_stage_reward_through_the_ad_the_next_plainly_then_spins_and_collects_the_wheel()
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        var data = k.Data;
        var g = new GameRewardData();
        g.Init(REWARD_TYPE.GEM, 50);
        var h = new GameRewardData();
        h.Init(REWARD_TYPE.HAMMER, 5);
        data.m_ListRewardData.Add(g);
        data.m_ListRewardData.Add(h);
        ulong gems = data.PlayerData_Get_GemCount(), coins = data.PlayerData_Get_CoinCount();
        int hammers = data.PlayerData_Get_HammerCount();
        hub.Create_RewardPopup(data.m_ListRewardData);

        var player = new AutoPlayer();
        GIVEAWAY_KEY prize = GIVEAWAY_KEY._END;
        // At most 1800 frames, or 30 s, so that a stuck autoplay fails the checks below instead of
        // hanging the run.
        for (int i = 0; i < 60 * 30; i++)
        {
            player.BeforeFrame(k.World);
            k.Step();
            // No ad card in this world: the ad is watched to its end as soon as it shows.
            if (k.Ads.IsShowing) k.Ads.FinishWatching();
            // The prize is copied while the wheel shows it, since the field can be back at _END by
            // the time the loop ends.
            if (hub.m_WheelPopupUI.m_Set_GiveawayKey != GIVEAWAY_KEY._END) prize = hub.m_WheelPopupUI.m_Set_GiveawayKey;
            if (!hub.Get_IsRewardShowing() && prize != GIVEAWAY_KEY._END) break;
        }

        Assert.False(hub.Get_IsRewardShowing());
        Assert.Empty(data.m_ListRewardData);
        Assert.NotEqual(GIVEAWAY_KEY._END, prize);
        ulong won = (ulong)Wheel_Popup.Prize_Amount(prize);
        // The ad doubles the 50 gems to 100, and the wheel adds to either gems or coins, never
        // both.
        Assert.Equal(gems + 100 + (Wheel_Popup.Is_Coin(prize) ? 0 : won), data.PlayerData_Get_GemCount());
        Assert.Equal(coins + (Wheel_Popup.Is_Coin(prize) ? won : 0), data.PlayerData_Get_CoinCount());
        Assert.Equal(hammers, data.PlayerData_Get_HammerCount());
        Assert.Contains(AutoPlayer.WheelClaim, player.Presser.LastClicked);
    }
}
