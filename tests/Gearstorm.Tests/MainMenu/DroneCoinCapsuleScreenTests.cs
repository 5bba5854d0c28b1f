/*
 * Drives the drone, coin and capsule screens of the main menu through the hub built by MenuKit.
 * Each test prepares the player's record first, opens a screen with its menu button, presses what
 * the player would press, and compares the screen's texts and panels with the record. The capsule
 * prize is tested both as a plain decision from a given random number and as a full grab with its
 * payment.
 */
using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class DroneCoinCapsuleScreenTests
{
    [Theory]
    // drone shown, unlocked, drone picked before (-1 = none) -> lock text shown, upgrade menu shown
    [InlineData(0, false, -1, true, false)]
    [InlineData(3, false, -1, true, false)]
    [InlineData(0, true, -1, false, true)]
    [InlineData(2, true, 2, false, true)]
    public void A_locked_drone_tells_its_unlock_stage_and_an_unlocked_one_offers_its_upgrades(int drone, bool unlocked, int picked, bool lockShown, bool menuShown)
    {
        using var k = new MenuKit();
        var data = k.Data;
        // The record is changed before the screen opens, so the screen has to read its state from
        // the record.
        if (unlocked) data.Get_Player_Dronedata(drone).Unlock();
        if (picked >= 0) { data.Get_Player_Dronedata(picked).Unlock(); data.Set_Player_CurrenDronePick(picked); }
        k.Hub.OnClick_DroneBtn(-1);
        k.Hub.m_DroneScrollSnap.GoToPage(drone, false);
        // The selection handler is called by hand after the jump, so that the panels and texts
        // belong to the page now shown.
        k.Hub.m_DroneUI.DroneScroll_Selected();
        var ui = k.Hub.m_DroneUI;
        Assert.Equal(lockShown, ui.m_objLockInfoUI.ActiveInHierarchy);
        Assert.Equal(menuShown, ui.m_objUpgradeMenu.ActiveInHierarchy);
        // The stored stage counts from zero and the text from one: a stored 4 reads as stage 5.
        int stage = data.Get_DroneData((DRONE_TYPE)drone).unlockstage + 1;
        // The text is checked for unlocked drones too, where its panel is hidden, so it must be
        // filled in either way.
        Assert.Equal("Unlocks at stage " + stage, ui.m_txtLockInfo.Value);
        // With -1 for no pick, no drone number matches and the icon has to stay hidden.
        Assert.Equal(picked == drone, ui.m_objPickIcon.ActiveInHierarchy);
    }

    [Theory]
    // drone shown, unlocked, pressed select -> pick afterwards (END = none)
    [InlineData(1, true, true, DRONE_TYPE._1)]
    [InlineData(1, false, true, DRONE_TYPE.END)]
    [InlineData(1, true, false, DRONE_TYPE.END)]
    public void A_drone_is_picked_only_when_unlocked_and_leaving_with_the_back_key_keeps_the_pick(int drone, bool unlocked, bool select, DRONE_TYPE pick)
    {
        using var k = new MenuKit();
        if (unlocked) k.Data.Get_Player_Dronedata(drone).Unlock();
        k.Hub.OnClick_DroneBtn(-1);
        Assert.Equal(0, k.Hub.m_DroneScrollSnap.CurrentPage); // with none picked the screen opens on drone 0
        k.Hub.m_DroneScrollSnap.GoToPage(drone, false);
        // In the row with a locked drone this press must change nothing, and the pick stays at
        // END.
        if (select) k.Hub.m_DroneUI.OnClick_SelectBtn();
        k.PressBack();
        Assert.Equal(pick, k.Data.Get_Current_DronePick());
    }

    [Theory]
    [InlineData(COIN_UPGRADE_TYPE.COIN_VALUE, 12)]
    [InlineData(COIN_UPGRADE_TYPE.DAILY_COIN, 60)]
    public void A_coin_upgrade_charges_its_price_and_shows_the_new_value(COIN_UPGRADE_TYPE type, int valueAfter)
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.PlayerData_Add_Coin(1000);
        // Read before the purchase, so that the check uses the price in force at that moment. The
        // cast drops any fraction.
        ulong price = (ulong)data.Get_CoinUpgradeData(type).m_fCurrentPrice;
        k.Hub.OnClick_CoinBtn();
        var ui = k.Hub.m_CoinUI;
        Assert.Equal(UPGRADE_PURCHASE_RESULT.PURCHASED, ui.Upgrade(type));
        // This also relies on a fresh record holding no coins, so that the 1000 added above are
        // the whole balance.
        Assert.Equal(1000UL - price, data.PlayerData_Get_CoinCount());
        Assert.Equal(valueAfter.ToString(), ui.m_Arraytxt_UpgradeSpec[(int)type].Value);
        Assert.Contains("[Lv.2]", ui.m_Arraytxt_UpgradeTitle[(int)type].Value);
        Assert.Equal(2, RobotAndHatScreenTests.Saved(data).m_CoinUpgradeData[(int)type].m_iLevel);
    }

    [Theory]
    // coins in the tank, by ad -> popup opened by the button, coins paid
    [InlineData(0UL, false, false, 0UL)]
    [InlineData(90UL, false, true, 90UL)]
    [InlineData(90UL, true, true, 270UL)]
    public void The_coin_tank_button_opens_its_popup_only_with_coins_in_it_and_the_ad_triples_them(ulong tank, bool byAd, bool opens, ulong paid)
    {
        using var k = new MenuKit();
        var data = k.Data;
        // The tank is filled directly instead of waiting for coins to gather.
        data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal = tank;
        var button = k.Hub.Get_Button(MAINMENU_BUTTON_TYPE.GET_DAILY_COIN).GameObject.GetComponent<DailyCoinBtn_UI>();
        button.OnClick_GetDailyCoin();
        Assert.Equal(opens, k.Open(POPUP_UI.DAILYCOIN));
        // An empty tank opens nothing, so this row has nothing to collect.
        if (!opens) return;
        ulong before = data.PlayerData_Get_CoinCount();
        if (byAd)
        {
            // The ad needs frames to appear before it can be watched, and more frames afterwards
            // for the payment to arrive. With 90 in the tank the ad pays 3 * 90 = 270.
            k.Hub.m_DailyCoinUI.OnClick_AdCollectBtn();
            k.Step(5);
            k.Ads.FinishWatching();
            k.Step(5);
        }
        else k.Hub.m_DailyCoinUI.OnClick_GetBtn();
        Assert.Equal(before + paid, data.PlayerData_Get_CoinCount());
        Assert.Equal(0UL, data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal);
        Assert.False(k.Open(POPUP_UI.DAILYCOIN));
        Assert.Equal(before + paid, RobotAndHatScreenTests.Saved(data).m_ulCoin_currency);
    }

    /// <summary>
    /// The states of the record that can change a prize. Apart from FreshRecord they start with the
    /// first-draw queue emptied, because that queue outranks the random number.
    /// </summary>
    public enum Setup { FreshRecord, QueueSpent, Guaranteed, GuaranteedAllFull, Robot1Full, AllFull, SharesShort }

    /// <summary>
    /// The shares add up in order: coins to 40, robot 1 to 50, robot 2 to 59, and so on through 67,
    /// 75, 82, 89 and 95 to robot 8 at 100. So 39.9 is coins, 40.5 is robot 1 and 55 is robot 2.
    /// With robot 1 full, 45 goes to robot 2 instead. Without robot 8's share the sum ends at 95,
    /// and 99 falls back to coins.
    /// </summary>
    [Theory]
    // setup, random number -> prize, robot
    [InlineData(Setup.FreshRecord, 5f, CAPSULE_REWARD_TYPE.TUTORIAL, 1)]
    [InlineData(Setup.QueueSpent, 39.9f, CAPSULE_REWARD_TYPE.COIN, -1)]
    [InlineData(Setup.QueueSpent, 40.5f, CAPSULE_REWARD_TYPE.ROBOTPART, 1)]
    [InlineData(Setup.QueueSpent, 55f, CAPSULE_REWARD_TYPE.ROBOTPART, 2)]
    [InlineData(Setup.QueueSpent, 100f, CAPSULE_REWARD_TYPE.ROBOTPART, 8)]
    [InlineData(Setup.Guaranteed, 10f, CAPSULE_REWARD_TYPE.ROBOTPART, 1)]
    [InlineData(Setup.GuaranteedAllFull, 10f, CAPSULE_REWARD_TYPE.COIN, -1)]
    [InlineData(Setup.Robot1Full, 45f, CAPSULE_REWARD_TYPE.ROBOTPART, 2)]
    [InlineData(Setup.AllFull, 90f, CAPSULE_REWARD_TYPE.COIN, -1)]
    // Beyond every share while robot 8 can still take parts: still a prize.
    [InlineData(Setup.SharesShort, 99f, CAPSULE_REWARD_TYPE.COIN, -1)]
    public void The_capsule_prize_follows_the_first_draw_queue_the_guarantee_and_the_shares(Setup setup, float r, CAPSULE_REWARD_TYPE prize, int robot)
    {
        using var k = new MenuKit();
        var data = k.Data;
        if (setup != Setup.FreshRecord) data.Clear_StartCapsuleReward_Queue();
        // At the guaranteed draw the number 10, which would otherwise mean coins, has to give a
        // part. If no robot can take one, it is coins again.
        if (setup is Setup.Guaranteed or Setup.GuaranteedAllFull) data.m_PlayerData.m_iDrawCount = data.Get_SystemData().robotpartconfirmdrawcount;
        if (setup == Setup.Robot1Full) data.Get_Player_Robotdata(1).m_iPartCount = data.Get_Robotdata(1).maxpartcount;
        if (setup is Setup.AllFull or Setup.GuaranteedAllFull)
            for (int i = 1; i <= 8; i++) data.Get_Player_Robotdata(i).Unlock();
        // The shares of the rows below, whatever the authored table holds now.
        var row = data.Get_CapsuleData();
        // The row is edited in place, so its shares are kept here and put back in the finally
        // block, which runs even when an assertion throws.
        var kept = (row.coinper, row.robotpartper1, row.robotpartper2, row.robotpartper3, row.robotpartper4, row.robotpartper5, row.robotpartper6, row.robotpartper7, row.robotpartper8);
        (row.coinper, row.robotpartper1, row.robotpartper2, row.robotpartper3, row.robotpartper4, row.robotpartper5, row.robotpartper6, row.robotpartper7, row.robotpartper8)
            = (40f, 10f, 9f, 8f, 8f, 7f, 7f, 6f, setup == Setup.SharesShort ? 0f : 5f);
        try
        {
            Assert.Equal(prize, data.Decide_CapsulePrize(r, out int key));
            // The key is the robot's number for a part and -1 for coins.
            Assert.Equal(robot, key);
            // The first draw must also use up its entry, or the next draw would give the tutorial
            // prize again.
            if (setup == Setup.FreshRecord) Assert.Empty(data.Get_StartCapsuleReward_Queue());
        }
        finally
        {
            (row.coinper, row.robotpartper1, row.robotpartper2, row.robotpartper3, row.robotpartper4, row.robotpartper5, row.robotpartper6, row.robotpartper7, row.robotpartper8) = kept;
        }
    }

    [Theory]
    // gems short of the price -> drawn (gems spent, draw under way) or the gem shop opened
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_draw_costs_its_gems_or_opens_the_gem_shop(int short_, bool drawn)
    {
        using var k = new MenuKit();
        var ui = k.Hub.m_CapsuleUI;
        // With short_ at 0 the player holds exactly the price and ends with none. With 1 the draw
        // is refused and the gems stay untouched.
        ulong gems = (ulong)(ui.m_iDrawPrice - short_);
        k.Data.PlayerData_Add_Gem(gems);
        k.Hub.OnClick_CapusleBtn();
        ui.OnClick_DrawBtn();
        Assert.Equal(drawn ? 0UL : gems, k.Data.PlayerData_Get_GemCount());
        Assert.Equal(drawn, ui.Is_Drawing());
        Assert.Equal(!drawn, k.Open(POPUP_UI.GEMSHOP));
        if (!drawn) return;
        // The result cannot be skipped with the back key.
        k.PressBack();
        Assert.True(ui.Is_Drawing());
        Assert.Equal(MAINMENU_STATE.CAPSULE, k.Hub.m_MainMenu_State);
    }

    [Fact]
    public void The_first_draw_gives_robot_1_its_tutorial_parts_and_the_free_triple_gives_twice_that_again()
    {
        using var k = new MenuKit();
        var data = k.Data;
        k.Hub.OnClick_CapusleBtn();
        var ui = k.Hub.m_CapsuleUI;
        // The grab is started directly, without the draw button, so no gems are needed.
        ui.Start_Grab();
        Assert.Equal(CAPSULE_REWARD_TYPE.TUTORIAL, ui.m_CapsuleRewardType);
        int n = (int)ui.m_ulRewardCount;
        Assert.InRange(n, 10, 12);
        // The parts are credited during the grab itself, before any claim button is pressed.
        Assert.Equal(n, data.Get_Player_Robotdata(1).m_iPartCount);
        Assert.Equal(RobotPartReward_UI.BigCountColor, ui.m_RobotPartReward_UI.m_txtGetRobotPart_Count.Color);
        // Adds twice the first count without an ad being watched: 10 parts become 30, unless the
        // robot's limit is lower.
        ui.OnClick_ADClaimBtn_Tutorial();
        // Capped at the robot's part count.
        Assert.Equal(Math.Min(3 * n, data.Get_Robotdata(1).maxpartcount), data.Get_Player_Robotdata(1).m_iPartCount);
        Assert.Equal(data.Get_Player_Robotdata(1).m_iPartCount, RobotAndHatScreenTests.Saved(data).m_RobotDatas[1].m_iPartCount);
    }

    [Fact]
    public void A_coin_prize_at_coin_value_level_1_pays_624_at_once_and_1248_more_after_the_ad()
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.Clear_StartCapsuleReward_Queue();
        // Once these robots are unlocked only coins are left, so the result no longer depends on
        // the random number.
        for (int i = 1; i <= 8; i++) data.Get_Player_Robotdata(i).Unlock();
        k.Hub.OnClick_CapusleBtn();
        var ui = k.Hub.m_CapsuleUI;
        ui.Start_Grab();
        Assert.Equal(CAPSULE_REWARD_TYPE.COIN, ui.m_CapsuleRewardType);
        // The 624 coins are paid before any claim. The ad later adds 2 * 624 = 1248, which makes
        // 1872.
        Assert.Equal(624UL, data.PlayerData_Get_CoinCount());
        Assert.Equal(1, data.Get_DrawCount());
        ui.OnClick_ADClaimBtn();
        k.Step(5);
        k.Ads.FinishWatching();
        k.Step(5);
        Assert.Equal(624UL * 3, data.PlayerData_Get_CoinCount());
        // The prize type goes back to END once the claim is settled.
        Assert.Equal(CAPSULE_REWARD_TYPE.END, ui.m_CapsuleRewardType);
    }
}
