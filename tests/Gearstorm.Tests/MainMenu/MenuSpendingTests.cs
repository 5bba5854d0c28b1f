/*
 * Checks how the autoplay spends in the main menu. The first test lets AutoPlayer act before each
 * frame of a MenuKit menu and then reads the player data, the spender's counters and the hub
 * state. The second asks MenuSpender.Robot_Target directly, with records set by hand. The class
 * belongs to the "Singletons" collection, so xUnit does not run it in parallel with the other
 * classes of that collection.
 */
using Gearstorm.Autoplay;
using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class MenuSpendingTests
{
    [Fact]
    public void Between_stages_the_autoplay_assembles_picks_upgrades_draws_and_empties_the_tank_through_the_buttons()
    {
        using var k = new MenuKit();
        var data = k.Data;
        data.Clear_StartCapsuleReward_Queue();
        data.PlayerData_Add_Coin(3000);
        data.PlayerData_Add_Gem(120);
        data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal = 200;
        // Robot 2 has all its parts but is still locked, so it ends up unlocked only if the player
        // assembles it during the run.
        var robot2 = data.Get_Player_Robotdata(2);
        robot2.m_iPartCount = data.Get_Robotdata(2).maxpartcount;
        data.Get_Player_Dronedata(0).Unlock();

        var player = new AutoPlayer();
        for (int i = 0; i < 60 * 90; i++)
        {
            // The player acts ahead of Step so that this same frame can handle its input.
            player.BeforeFrame(k.World);
            k.Step();
            if (k.Ads.IsShowing) k.Ads.FinishWatching();
        }

        Assert.True(robot2.Get_IsUnlock());
        Assert.Equal(MenuSpender.Robot_Target(data), (int)data.Get_Current_PlayerRobotPick());
        Assert.Equal(DRONE_TYPE._0, data.Get_Current_DronePick());
        Assert.True(player.MenuSpender.Upgrades > 0);
        Assert.True(player.MenuSpender.Draws >= 2);
        Assert.True(data.PlayerData_Get_GemCount() < 50);
        Assert.True(data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal < 200);
        // What is left cannot buy the cheapest of the upgrades it weighs.
        Assert.Equal(MenuSpender.Purchase.NONE, player.MenuSpender.Next_Purchase(data));
        Assert.Equal(MAINMENU_STATE.MAIN, k.Hub.m_MainMenu_State);
    }

    [Theory]
    // robots assembled (by key), robot with complete parts (-1 none), picked -> target robot
    [InlineData(new[] { 0 }, 3, 0, 3)]
    [InlineData(new[] { 0, 4 }, -1, 0, 4)]
    [InlineData(new[] { 0, 4 }, -1, 4, 4)]
    [InlineData(new[] { 0 }, -1, 0, 0)]
    public void The_autoplay_assembles_first_then_plays_its_strongest_robot(int[] assembled, int complete, int picked, int target)
    {
        using var k = new MenuKit();
        var data = k.Data;
        // Complete parts win over assembled robots: with 0 assembled and 3 complete the target is
        // 3. With none complete the highest assembled key wins, so 0 and 4 give 4 even while 0 is
        // picked.
        foreach (var i in assembled) data.Get_Player_Robotdata(i).Unlock();
        if (complete >= 0) data.Get_Player_Robotdata(complete).m_iPartCount = data.Get_Robotdata(complete).maxpartcount;
        data.Set_Player_CurrenRobotPick(picked);
        Assert.Equal(target, MenuSpender.Robot_Target(data));
    }
}
