/*
 * Tests what the main menu pays and announces: flying currency icons, the coin ad, the alert marks
 * of the bottom bar, the reward popup and the rewards of special stages. Rewards follow a fixed
 * path. Book_StageClear credits the balance and queues the reward in m_ListRewardData, the popup
 * shows the queue one entry at a time, and the wheel opens once it is empty. An ad can add to a
 * reward on the way, so the tests compare balances before and after each step.
 */
using System.Numerics;
using Gearstorm.Data;
using Gearstorm.Engine;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class RewardsAndAdsTests
{
    private static GameRewardData Reward(REWARD_TYPE type, int count)
    {
        var r = new GameRewardData();
        r.Init(type, count);
        return r;
    }

    [Theory]
    [InlineData(1000UL, 30)]
    [InlineData(30UL, 30)]
    [InlineData(5UL, 5)]
    [InlineData(0UL, 0)]
    public void At_most_thirty_currency_icons_fly_for_any_amount(ulong amount, int icons)
    {
        using var k = new MenuKit();
        // The count follows the amount up to 30 and stops there: 5 coins give 5 icons, while 30
        // and 1000 both give 30.
        Assert.Equal(icons, k.Hub.Create_CurrencyCount(Vector2.Zero, REWARD_TYPE.COIN, amount));
    }

    [Fact]
    public void A_skipped_then_a_completed_coin_ad_pays_the_coins_once_and_the_blocker_goes_down_both_times()
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        // The balance and the offer are read before any ad runs, so each later check can be
        // written as before or before + offer.
        ulong before = k.Data.PlayerData_Get_CoinCount();
        ulong offer = k.Data.Get_ADGetCoin_Count();

        hub.OnClick_ADGetCoin_PopupBtn();
        Assert.True(k.Open(POPUP_UI.AD_GETCOIN));
        Assert.Equal("+ " + k.Data.CurrencyCount_CompressOutput(offer), hub.m_txtADGetCoinCount.Value);
        hub.OnClick_ADGetCoinBtn();
        // The blocker covers the menu while the ad is up. It has to go down on a skip as well, or
        // the menu would stay blocked.
        Assert.True(hub.m_objSystemBlockBack.ActiveSelf);
        k.Ads.CloseEarly();
        Assert.False(hub.m_objSystemBlockBack.ActiveSelf);
        Assert.Equal(before, k.Data.PlayerData_Get_CoinCount());

        k.Step();
        hub.OnClick_ADGetCoinBtn();
        k.Ads.FinishWatching();
        Assert.False(hub.m_objSystemBlockBack.ActiveSelf);
        Assert.Equal(before + offer, k.Data.PlayerData_Get_CoinCount());

        // A later ad on another screen pays nothing here.
        k.Step();
        // This ad is shown without callbacks of its own. If the coin offer's callback were still
        // attached after its payout, finishing this one would pay the offer a second time.
        k.Sdk.Show_RewardedVideo(null, null, null);
        k.Ads.FinishWatching();
        Assert.Equal(before + offer, k.Data.PlayerData_Get_CoinCount());
        // The offer was clicked twice but watched to the end once, so the finish event is counted
        // once and the click event twice.
        Assert.Equal(1, k.Analytics.Events.Count(e => e == "AD_reward_finish_GetCoin"));
        Assert.Equal(2, k.Analytics.Events.Count(e => e == "AD_reward_click_GetCoin"));
    }

    public enum Rule { RobotAffordable, RobotBroke, CoinUpgrade, MissionWaiting, CapsuleGems, ToyshopHammers, ToyshopRoomMax, DroneUnpicked }

    [Theory]
    [InlineData(Rule.RobotAffordable, MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT, true)]
    [InlineData(Rule.RobotBroke, MAINMENU_BOTTOM_BUTTON_TYPE.ROBOT, false)]
    [InlineData(Rule.CoinUpgrade, MAINMENU_BOTTOM_BUTTON_TYPE.COIN, true)]
    [InlineData(Rule.MissionWaiting, MAINMENU_BOTTOM_BUTTON_TYPE.QUEST, true)]
    [InlineData(Rule.CapsuleGems, MAINMENU_BOTTOM_BUTTON_TYPE.CAPSULE, true)]
    [InlineData(Rule.ToyshopHammers, MAINMENU_BOTTOM_BUTTON_TYPE.TOYSHOP, true)]
    [InlineData(Rule.ToyshopRoomMax, MAINMENU_BOTTOM_BUTTON_TYPE.TOYSHOP, false)]
    [InlineData(Rule.DroneUnpicked, MAINMENU_BOTTOM_BUTTON_TYPE.DRONE, true)]
    public void The_bottom_bar_marks_what_can_be_done_and_a_selected_button_drops_its_mark(Rule rule, MAINMENU_BOTTOM_BUTTON_TYPE mark, bool on)
    {
        using var k = new MenuKit();
        var hub = k.Hub;
        var record = k.Data.m_PlayerData;
        // All three balances start at zero so that a mark can only come from what the chosen rule
        // adds. RobotBroke has no case below because this empty record is its whole setup.
        record.m_ulCoin_currency = 0;
        record.m_ulGem_currency = 0;
        record.m_iHammer_currency = 0;
        switch (rule)
        {
            case Rule.RobotAffordable:
            case Rule.CoinUpgrade:
                // A million coins serves two rules: the same balance must light both the robot
                // mark and the coin mark.
                record.m_ulCoin_currency = 1_000_000;
                break;
            case Rule.MissionWaiting:
                var m = record.m_MissionMgr.m_ListCurrentMission[0];
                m.m_fProgressVal = 1f;
                m.m_bIsGiveReward = false;
                break;
            case Rule.CapsuleGems:
                // Exactly the draw price, no more, so the row also checks that a balance equal to
                // the price is enough.
                record.m_ulGem_currency = (ulong)hub.m_iDrawPrice;
                break;
            case Rule.ToyshopHammers:
                record.m_iHammer_currency = record.m_PlayerRoomDatas.Get_Toyshop_UpgradePrice();
                break;
            case Rule.ToyshopRoomMax:
                // At the top room level even 99 hammers must light nothing. The daily coin end
                // time is set an hour ahead, so it has not yet passed when the alert is checked.
                record.m_iHammer_currency = 99;
                record.m_PlayerRoomDatas.m_iRoomLevel = record.m_PlayerRoomDatas.m_iRoomMaxLevel;
                record.m_PlayerRoomDatas.m_DailyCoin_EndTime = k.DataKit.Clock.Now.AddHours(1);
                break;
            case Rule.DroneUnpicked:
                // With no drone picked the mark keeps what it showed last.
                record.m_enumCurrent_Drone_Pick = DRONE_TYPE._0;
                record.m_ulCoin_currency = 1_000_000;
                // This first pass lights the mark while drone 0 is picked and affordable. The pick
                // and the coins are then taken away, so the mark can only be on after the second
                // pass if that pass left it alone.
                hub.Check_AllBtnAlert();
                record.m_enumCurrent_Drone_Pick = DRONE_TYPE.END;
                record.m_ulCoin_currency = 0;
                break;
        }
        hub.Check_AllBtnAlert();
        hub.Check_CreateToyshopAlert();
        Assert.Equal(on, hub.Get_IsAlertOn(mark));

        // Rows that expect no mark have nothing left to drop, and buttons that come after CAPSULE
        // in the enum are not put through the selection check.
        if (!on || mark > MAINMENU_BOTTOM_BUTTON_TYPE.CAPSULE) return;
        hub.SetMenuButton_ClickState(mark);
        Assert.False(hub.Get_IsAlertOn(mark));
        Assert.True(hub.Get_IsMenuButtonSelected(mark));
        Assert.Equal(hub.m_ColorBtn_ExitMode, hub.m_objButton[(int)mark].Transform.GetChild(0).GameObject.GetComponent<Image>().Color);
    }

    [Fact]
    public void A_counter_at_the_largest_balance_reads_MAX()
    {
        using var k = new MenuKit();
        // The largest ulong is the limit case: it must read MAX, while a small balance such as 12
        // is shown as it is.
        k.Data.m_PlayerData.m_ulCoin_currency = ulong.MaxValue;
        k.Data.m_PlayerData.m_ulGem_currency = 12;
        k.Hub.Refresh_CoinCountUI();
        k.Hub.Refresh_GemCountUI();
        Assert.Equal("MAX", k.Hub.m_txtCoinCount.Value);
        Assert.Equal("12", k.Hub.m_txtGemCount.Value);
    }

    [Theory]
    // type, count, watch the ad, skip it first, balance added by the popup
    [InlineData(REWARD_TYPE.GEM, 10, true, false, 20)]
    [InlineData(REWARD_TYPE.COIN, 10, true, false, 20)]
    [InlineData(REWARD_TYPE.HAMMER, 5, true, false, 5)]
    [InlineData(REWARD_TYPE.GEM, 10, false, false, 0)]
    [InlineData(REWARD_TYPE.GEM, 10, true, true, 20)]
    public void The_reward_popup_shows_a_credited_reward_and_the_ad_adds_the_rest_of_the_multiple(REWARD_TYPE type, int count, bool ad, bool skipFirst, int added)
    {
        using var k = new MenuKit();
        var popup = k.Hub.m_RewardPopupUI;
        // Reads the balance that matches the reward type, afresh on each call. The values become
        // signed so that they can be compared with before + added.
        long Balance() => type switch
        {
            REWARD_TYPE.GEM => (long)k.Data.PlayerData_Get_GemCount(),
            REWARD_TYPE.COIN => (long)k.Data.PlayerData_Get_CoinCount(),
            _ => k.Data.PlayerData_Get_HammerCount(),
        };
        long before = Balance();
        // The reward goes straight into the queue without being credited, so whatever the balance
        // gains from here on comes from the popup alone.
        k.Data.m_ListRewardData.Add(Reward(type, count));
        k.Hub.Create_RewardPopup(k.Data.m_ListRewardData);
        Assert.Equal(before, Balance()); // credited at the stage's end, not again here
        // Hammers are doubled and the other types tripled. As the first share counts as already
        // paid, the ad adds only the rest: 10 gems x 3 = 30 less 10 gives 20, and 5 hammers x 2 =
        // 10 less 5 gives 5.
        Assert.Equal(type == REWARD_TYPE.HAMMER, popup.m_txtClaimBtn_ClaimX2.ActiveSelf);
        Assert.Equal(type != REWARD_TYPE.HAMMER, popup.m_txtClaimBtn_ClaimX3.ActiveSelf);
        // The ad button and the count are checked only after 1.5 seconds, to give the popup time
        // to bring them in.
        k.Seconds(1.5f);
        Assert.True(popup.m_objAdClaimBtn.ActiveSelf);
        Assert.Equal("x" + count, popup.m_txtRewardCount.Value);

        if (ad)
        {
            // A skipped ad must leave the popup open, the ad button in place, the blocker down and
            // the balance unchanged, so that the player can try again.
            if (skipFirst)
            {
                popup.OnClick_ADGetClaimBtn();
                k.Ads.CloseEarly();
                k.Step();
                Assert.True(popup.GameObject.ActiveSelf);
                Assert.True(popup.m_objAdClaimBtn.ActiveSelf);
                Assert.False(k.Hub.m_objSystemBlockBack.ActiveSelf);
                Assert.Equal(before, Balance());
            }
            popup.OnClick_ADGetClaimBtn();
            k.Ads.FinishWatching();
        }
        else
        {
            // The refusal button appears only after a waiting time taken from the player data. The
            // extra 0.2 seconds keeps the check clear of that limit.
            k.Seconds(k.Data.PlayerData_Get_NoThanksWaitTime() + 0.2f);
            Assert.True(popup.m_objNoThanksBtn.ActiveSelf);
            popup.OnClick_NoThanksBtn();
        }
        k.Step();

        Assert.Equal(before + added, Balance());
        Assert.False(popup.GameObject.ActiveSelf);
        // Both ways out, ad or refusal, must empty the queue and open the wheel.
        Assert.Empty(k.Data.m_ListRewardData);
        Assert.True(k.Hub.m_WheelPopupUI.GameObject.ActiveSelf);
        // The same event name is used for coins and hammers too. A skipped ad does not count, so
        // the row that skips first still ends at 1.
        Assert.Equal(ad ? 1 : 0, k.Analytics.Events.Count(e => e == "AD_reward_finish_GetGemReward"));
    }

    [Fact]
    public void Two_rewards_show_one_after_the_other_and_the_wheel_opens_only_after_the_last()
    {
        using var k = new MenuKit();
        var popup = k.Hub.m_RewardPopupUI;
        k.Data.m_ListRewardData.Add(Reward(REWARD_TYPE.GEM, 100));
        k.Data.m_ListRewardData.Add(Reward(REWARD_TYPE.HAMMER, 5));
        k.Hub.Create_RewardPopup(k.Data.m_ListRewardData);
        Assert.Equal(REWARD_TYPE.GEM, popup.m_Current_ActiveRewardData.Get_RewardType());
        // Dismissing the gems moves on to the hammers in the same popup: it stays active, the
        // queue is not yet empty and the wheel stays closed.
        popup.OnClick_NoThanksBtn();
        k.Step();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(k.Hub.m_WheelPopupUI.GameObject.ActiveSelf);
        Assert.Equal(REWARD_TYPE.HAMMER, popup.m_Current_ActiveRewardData.Get_RewardType());
        Assert.NotEmpty(k.Data.m_ListRewardData);
        // The tutorial's claim button is another way to finish a reward, and on the last one it
        // must close the popup and open the wheel as well.
        popup.OnClick_Tutorial_ClaimBtn();
        k.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(k.Data.m_ListRewardData);
        Assert.True(k.Hub.m_WheelPopupUI.GameObject.ActiveSelf);
    }

    [Theory]
    // stage type, gems, hammers credited by the clear
    [InlineData(STAGE_TYPE.BOSS, 100, 5)]
    [InlineData(STAGE_TYPE.REWARD_GEM, 50, 0)]
    [InlineData(STAGE_TYPE.NORMAL, 0, 0)]
    public void A_special_stage_pays_its_rewards_into_the_saved_record_at_its_clear_and_queues_them_for_the_popup(STAGE_TYPE type, int gems, int hammers)
    {
        using var k = new MenuKit();
        var record = k.Data.m_PlayerData;
        // The stage type has to be set before the clear is booked, because it decides what the
        // clear pays.
        record.Get_CurrentStageData().Set_StageType(type);
        ulong gemsBefore = record.m_ulGem_currency;
        int hammersBefore = record.m_iHammer_currency;

        k.Data.Book_StageClear();

        Assert.Equal(gemsBefore + (ulong)gems, record.m_ulGem_currency);
        Assert.Equal(hammersBefore + hammers, record.m_iHammer_currency);
        // One queue entry is expected for each currency paid: a boss stage with gems and hammers
        // gives 2, a gem stage 1 and a normal stage 0.
        Assert.Equal((gems > 0 ? 1 : 0) + (hammers > 0 ? 1 : 0), k.Data.m_ListRewardData.Count);
        // Quitting now keeps them: the record on disk already holds them.
        var reread = k.DataKit.New_Manager();
        reread.Load_Playerdata();
        Assert.Equal(gemsBefore + (ulong)gems, reread.m_PlayerData.m_ulGem_currency);
        Assert.Equal(hammersBefore + hammers, reread.m_PlayerData.m_iHammer_currency);
    }
}
