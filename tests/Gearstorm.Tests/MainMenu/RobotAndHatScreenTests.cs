/*
 * Tests the robot and hat screens: which panel a robot shows, which robot is picked on leaving,
 * and what upgrades, assembly and hat purchases cost and save. OpenRobots brings the screen to a
 * chosen page, and the tests then call the UI's handlers and read the player data. Records and
 * currency are set up before the screen opens, so that it is drawn from them. Saved reads the file
 * itself where a test must show that a change was stored.
 */
using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class RobotAndHatScreenTests
{
    /// <summary>The record as the save file holds it now.</summary>
    public static PlayerData Saved(DataManager data)
    {
        // A separate store is opened on the manager's own path, schema name and clock, so the
        // result comes from the file and not from what the manager holds in memory.
        var store = new SaveFileStore(data.m_strSaveDataPath, new SaveFileSchema(data.m_strSaveLibraryName), data.m_DeviceClock);
        Assert.NotEqual(SaveFileLoadResult.NoFile, store.Load(out var saved));
        return saved;
    }

    private static Robot_UI OpenRobots(MenuKit k, int page)
    {
        // Callers set up robot records first, then this opens the screen, jumps to the page
        // without easing and reports the selection by hand. The frame that follows lets the panels
        // settle before they are read.
        k.Hub.OnClick_RobotBtn(-1);
        k.Hub.m_RobotScrollSnap.GoToPage(page, false);
        k.Hub.m_RobotUI.RobotScroll_Selected();
        k.Step();
        return k.Hub.m_RobotUI;
    }

    [Theory]
    // robot, parts short of maxpartcount (negative = more than enough), unlocked -> which panel shows
    [InlineData(1, 1, false, "collect")]
    [InlineData(1, 0, false, "assemble")]
    [InlineData(1, -5, false, "assemble")]
    [InlineData(8, 1, false, "collect")]
    [InlineData(1, 0, true, "upgrade")]
    public void A_robot_in_parts_offers_assemble_only_at_its_part_count(int robot, int shortBy, bool unlocked, string panel)
    {
        using var k = new MenuKit();
        var record = k.Data.Get_Player_Robotdata(robot);
        // A shortage of 1 leaves the robot one part below its maximum, 0 meets it exactly, and -5
        // gives five parts too many, which must still offer assembly.
        record.m_iPartCount = k.Data.Get_Robotdata(robot).maxpartcount - shortBy;
        if (unlocked) record.Unlock();
        var ui = OpenRobots(k, robot);
        Assert.Equal(panel == "collect", ui.m_objCollectBtn.ActiveInHierarchy);
        Assert.Equal(panel == "assemble", ui.m_objAssembleBtn.ActiveInHierarchy);
        Assert.Equal(panel == "upgrade", ui.m_objUpgradeMenu.ActiveInHierarchy);
        // The hat button goes with the upgrade panel, so a robot still in parts can't be given a
        // hat.
        Assert.Equal(panel == "upgrade", ui.m_objHatBtn.ActiveInHierarchy);
        // Pages count from 0 but the label from 1, so robot 1 reads "2 / 9".
        Assert.Equal((robot + 1) + " / 9", ui.m_txtScrollPage.Value);
    }

    [Theory]
    // page left on, whether that robot is assembled, how the screen is left -> pick afterwards
    [InlineData(3, false, "button", 0)]
    [InlineData(3, true, "button", 3)]
    [InlineData(3, false, "back", 0)]
    [InlineData(2, true, "back", 2)]
    [InlineData(2, true, "drone", 2)]
    [InlineData(2, false, "drone", 0)]
    public void Leaving_the_robot_screen_picks_the_robot_on_show_unless_it_is_in_parts(int page, bool unlocked, string leave, int picked)
    {
        using var k = new MenuKit();
        if (unlocked) k.Data.Get_Player_Robotdata(page).Unlock();
        OpenRobots(k, page);
        switch (leave)
        {
            // The robot button works both ways: the call that opened the screen in OpenRobots
            // closes it here.
            case "button": k.Hub.OnClick_RobotBtn(-1); break;
            case "back": k.PressBack(); break;
            case "drone": k.Hub.OnClick_DroneBtn(-1); break;
        }
        // Leaving on a robot still in parts keeps the earlier pick, robot 0. An assembled one
        // becomes the pick whichever way the screen is left.
        Assert.Equal((PLAYER_ROBOT_TYPE)picked, k.Data.Get_Current_PlayerRobotPick());
    }

    [Fact]
    public void An_upgrade_during_a_swipe_charges_and_upgrades_the_one_robot_it_tested()
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.Get_Player_Robotdata(1).Unlock();
        data.PlayerData_Add_Coin(1000);
        var ui = OpenRobots(k, 0);
        // Both prices are read before the purchase. They must differ, or the coins left could not
        // tell which of the two robots was charged.
        float price0 = data.Get_Player_Robotdata(0).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_fCurrentPrice;
        float price1 = data.Get_Player_Robotdata(1).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_fCurrentPrice;
        Assert.NotEqual(price0, price1);

        // The pages start easing to robot 1: the page shown is still robot 0's.
        k.Hub.m_RobotScrollSnap.GoToPage(1);
        Assert.Equal(0, k.Hub.m_RobotScrollSnap.CurrentPage);
        Assert.Equal(1, k.Hub.m_RobotScrollSnap.TargetPage);
        // The upgrade must go by the target page, 1, and do so for the price test, the charge and
        // the level alike. Mixing the two pages would charge one robot's price for the other's
        // upgrade.
        var result = ui.Upgrade(ROBOT_UPGRADE_TYPE.FIREPOWER);

        Assert.Equal(UPGRADE_PURCHASE_RESULT.PURCHASED, result);
        Assert.Equal(1000UL - (ulong)price1, data.PlayerData_Get_CoinCount());
        Assert.Equal(2, data.Get_Player_Robotdata(1).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_iLevel);
        Assert.Equal(1, data.Get_Player_Robotdata(0).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIREPOWER).m_iLevel);
    }

    [Theory]
    // coins, level already at max -> result, coins left, ad offer opened, price text colour green
    [InlineData(1000UL, false, UPGRADE_PURCHASE_RESULT.PURCHASED, true)]
    [InlineData(10UL, false, UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN, false)]
    [InlineData(1000UL, true, UPGRADE_PURCHASE_RESULT.MAX_LEVEL, true)]
    public void The_upgrade_buttons_buy_refuse_or_stop_at_the_top_level(ulong coins, bool atMax, UPGRADE_PURCHASE_RESULT expected, bool green)
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.PlayerData_Add_Coin(coins);
        var rate = data.Get_Player_Robotdata(0).Get_UpgradeData(ROBOT_UPGRADE_TYPE.FIRERATE);
        // The level is set before the screen opens so that the button is drawn in its maximum
        // state from the start.
        if (atMax) rate.m_iLevel = data.Get_UpgradeMaxLevel();
        var ui = OpenRobots(k, 0);
        // The colour tells only whether the coins cover the price: at the top level with 1000
        // coins it is still green, though nothing can be bought.
        Assert.Equal(green ? ScreenKit.PriceGreen : ScreenKit.PriceRed, ui.m_Arraytxt_UpgradePrice[0].Color);
        Assert.Equal(atMax, ui.m_ArrayObj_UpgradeBtn_Max[0].ActiveInHierarchy);
        Assert.Equal(!atMax, ui.m_ArrayObj_UpgradeBtn_PriceInfo[0].ActiveInHierarchy);
        // The price is taken before the purchase, since the amount charged is the price at the old
        // level. The cast drops any fraction.
        ulong price = (ulong)rate.m_fCurrentPrice;

        Assert.Equal(expected, ui.Upgrade(ROBOT_UPGRADE_TYPE.FIRERATE));
        Assert.Equal(expected == UPGRADE_PURCHASE_RESULT.PURCHASED ? coins - price : coins, data.PlayerData_Get_CoinCount());
        // Only a lack of coins opens the coin offer. At the top level the purchase is refused
        // without it, as more coins would not help.
        Assert.Equal(expected == UPGRADE_PURCHASE_RESULT.NOT_ENOUGH_COIN, k.Open(POPUP_UI.AD_GETCOIN));
        if (expected == UPGRADE_PURCHASE_RESULT.PURCHASED) Assert.Contains("[Lv.2]", ui.m_Arraytxt_UpgradeTitle[0].Value);
    }

    [Theory]
    // robots already assembled besides the one assembled now -> "All_Robot_Unlocked" sent
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void Assembling_the_last_missing_robot_reports_that_all_are_unlocked(int othersAssembled, bool allEvent)
    {
        using var k = new MenuKit();
        var data = k.Data;
        // Robots 1 to 7 plus robot 8 below complete the set of nine, with robot 0 counted as
        // assembled from the start. With 6, robot 7 is still in parts and the event must not be
        // sent.
        for (int i = 1; i <= othersAssembled; i++) data.Get_Player_Robotdata(i).Unlock();
        var last = data.Get_Player_Robotdata(8);
        last.m_iPartCount = data.Get_Robotdata(8).maxpartcount;
        var ui = OpenRobots(k, 8);
        ui.OnClick_AssembleBtn();
        Assert.True(last.Get_IsUnlock());
        Assert.Equal(MAINMENU_STATE.UNLOCK_ACTION, k.Hub.m_MainMenu_State);
        Assert.Equal(allEvent, k.Analytics.Events.Contains("All_Robot_Unlocked"));
        // It is saved at once: a fresh load sees the robot assembled.
        Assert.True(Saved(data).m_RobotDatas[8].m_bIsUnlock);
    }

    [Theory]
    // gems, hat -> bought and worn, gems left, gem shop opened
    [InlineData(500UL, 1, true, true)]
    [InlineData(10UL, 1, false, false)]
    public void Buying_a_hat_spends_gems_wears_it_and_returns_to_the_robot_screen(ulong gems, int hat, bool bought, bool worn)
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.PlayerData_Add_Gem(gems);
        // The price is read from the hat data, so the expected balance follows the table and not a
        // fixed number.
        float price = data.Get_HatData(hat).price;
        OpenRobots(k, 0);
        // The hat screen is entered from robot 0's page, which makes robot 0 the one that wears
        // the hat bought here.
        k.Hub.OnClick_RobotHatBtn();
        k.Hub.m_HatScrollSnap.GoToPage(hat, false);
        k.Hub.m_HatUI.HatScroll_Selected();
        Assert.True(k.Hub.m_HatUI.m_objBuyBtn.ActiveInHierarchy);
        k.Hub.m_HatUI.OnClick_BuyBtn();

        Assert.Equal(bought, data.Get_Player_Hatdata(hat).m_bIsUnlock);
        Assert.Equal(bought ? gems - (ulong)price : gems, data.PlayerData_Get_GemCount());
        // -1 means that no hat is worn, which must still hold after a refused purchase.
        Assert.Equal(worn ? hat : -1, data.Get_Player_Robotdata(0).m_iEquipHatKey);
        Assert.Equal(!bought, k.Open(POPUP_UI.GEMSHOP));
        // A purchase leads back to the robot screen. A refusal stays on the hat screen with the
        // gem shop open, so the player can get gems and try again.
        Assert.Equal(bought ? MAINMENU_STATE.ROBOT : MAINMENU_STATE.ROBOT_HAT, k.Hub.m_MainMenu_State);
        if (bought) Assert.True(Saved(data).m_HatDatas[hat].m_bIsUnlock);
    }
}
