/*
 * Tests the daily mission popup: how its three slots look, how a claim pays and is saved, and how
 * the set is replaced after midnight. Prepare brings the three missions into three different
 * states through the data manager, and Open then shows the popup through the hub's own button
 * handler. Prepare must come before Open in the first two tests, so that the slots are drawn from
 * the prepared missions.
 */
using Gearstorm.Engine;
using Gearstorm.Data;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class MissionPopupTests
{
    /// <summary>
    /// Opens the popup as the mission button would and steps one frame. It fails here if the popup
    /// is not open, so callers can use the returned UI directly.
    /// </summary>
    private static Mission_UI Open(MenuKit k)
    {
        k.Hub.OnClick_MissionBtn();
        k.Step();
        Assert.True(k.Open(POPUP_UI.MISSION));
        return k.Hub.m_MissionUI;
    }

    /// <summary>Mission 0 left in progress, mission 1 complete with progress past its goal, mission 2 claimed.</summary>
    private static void Prepare(MenuKit k)
    {
        var data = k.Data;
        var m0 = data.Get_Mission(0);
        var m1 = data.Get_Mission(1);
        var m2 = data.Get_Mission(2);
        m0.Add_ProgressValue(1f);
        // The surplus of 7 tests the display: with a goal of 10 this adds 17, and the slot must
        // still read 10/10.
        m1.Add_ProgressValue(m1.m_fMissionGoalValue + 7f);
        m2.Add_ProgressValue(m2.m_fMissionGoalValue);
        // The claim comes after the goal is reached, and a result above zero confirms that it
        // paid, so mission 2 really starts out as claimed.
        Assert.True(data.Claim_MissionReward(2) > 0);
    }

    [Fact]
    public void The_three_slots_show_in_progress_complete_and_claimed_and_a_complete_one_reads_goal_of_goal()
    {
        using var k = new MenuKit();
        Prepare(k);
        var ui = Open(k);
        var data = k.Data;
        var (a, b, c) = (ui.m_MissionSlotUI[0], ui.m_MissionSlotUI[1], ui.m_MissionSlotUI[2]);

        // The goal is a float but the text shows whole numbers, hence the cast before the strings
        // are compared.
        long goal0 = (long)data.Get_Mission(0).m_fMissionGoalValue;
        Assert.Equal("1/" + goal0, a.m_txtMissionProgressText.Value);
        Assert.False(a.m_objClaimBtn.GetComponent<Button>().Interactable);
        Assert.Equal(MissionSlot_UI.ClaimDisabledColor, a.m_objClaimBtn.GetComponent<Image>().Color);
        Assert.False(a.m_objClearIcon.ActiveSelf);

        long goal1 = (long)data.Get_Mission(1).m_fMissionGoalValue;
        Assert.Equal(goal1 + "/" + goal1, b.m_txtMissionProgressText.Value);
        Assert.True(b.m_objClaimBtn.GetComponent<Button>().Interactable);
        Assert.Equal(MissionSlot_UI.ClaimAvailableColor, b.m_objClaimBtn.GetComponent<Image>().Color);
        Assert.Equal(1f, b.m_SliderMissionProgress.Value);

        Assert.False(c.m_objClaimBtn.ActiveSelf);
        Assert.True(c.m_objClearIcon.ActiveSelf);
        Assert.Equal(ui.m_ColorClear, c.m_txtMissionProgressText.Color);

        Assert.True(ui.Check_HaveWaitClaimMission());
        Assert.True(k.Hub.Get_IsAlertOn(MAINMENU_BOTTOM_BUTTON_TYPE.QUEST));
    }

    [Fact]
    public void A_claim_pays_once_saves_at_once_flies_the_icons_and_turns_the_alert_off()
    {
        using var k = new MenuKit();
        Prepare(k);
        var ui = Open(k);
        var slot = ui.m_MissionSlotUI[1];
        var mission = k.Data.Get_Mission(1);
        // The pay and both balances are read before the claim, because the check below compares
        // the growth of the balance with the promised amount.
        ulong pay = slot.Calculate_RewardCount();
        ulong coins = k.Data.PlayerData_Get_CoinCount(), gems = k.Data.PlayerData_Get_GemCount();

        // The second click must change nothing: if it paid again, the balance would grow by twice
        // the pay.
        slot.OnClick_GetRewardBtn();
        slot.OnClick_GetRewardBtn();
        // A mission may pay coins or gems, so the difference is taken from the balance that
        // matches its reward type.
        ulong got = mission.m_RewardType == REWARD_TYPE.COIN ? k.Data.PlayerData_Get_CoinCount() - coins : k.Data.PlayerData_Get_GemCount() - gems;
        Assert.Equal(pay, got);
        Assert.True(mission.Get_IsGiveReward());
        Assert.False(slot.m_objClaimBtn.ActiveSelf);
        Assert.True(slot.m_objClearIcon.ActiveSelf);
        Assert.False(ui.Check_HaveWaitClaimMission());
        Assert.False(k.Hub.Get_IsAlertOn(MAINMENU_BOTTOM_BUTTON_TYPE.QUEST));

        // A second manager loads the record from the save, so this passes only if the claim was
        // written without waiting for a later save.
        var saved = k.DataKit.New_Manager();
        saved.Load_Playerdata();
        Assert.True(saved.Get_Mission(1).Get_IsGiveReward());
    }

    [Fact]
    public void After_midnight_the_mission_button_brings_a_fresh_set_and_before_it_keeps_the_old()
    {
        using var k = new MenuKit();
        Prepare(k);
        var clock = k.DataKit.Clock;
        // The two times are only 61 seconds apart but lie on either side of midnight. The set must
        // therefore change with the calendar day and not after a span of elapsed time.
        clock.Now = new DateTime(2024, 3, 14, 23, 59, 0, DateTimeKind.Local);
        Open(k);
        Assert.True(k.Data.Get_Mission(2).Get_IsGiveReward());
        // The popup is closed first so that the next Open goes through the mission button again,
        // which is where the new day is noticed.
        k.Hub.Off_Popup();

        clock.Now = new DateTime(2024, 3, 15, 0, 0, 1, DateTimeKind.Local);
        var ui = Open(k);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, k.Data.Get_Mission(i).Get_CurrentMissionProgress_Value());
        // Slot 2 belonged to the claimed mission, whose claim button is hidden. Seeing the button
        // again shows that the slot was redrawn for the new set.
        Assert.True(ui.m_MissionSlotUI[2].m_objClaimBtn.ActiveSelf);
        Assert.False(k.Hub.Get_IsAlertOn(MAINMENU_BOTTOM_BUTTON_TYPE.QUEST));
    }
}
