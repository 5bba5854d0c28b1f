/*
 * Checks the endless mode's tickets on two levels: the player data's spending and recharge rules,
 * and the popup that shows and uses them. A hand-set clock drives everything, so a test sets the
 * time, spends tickets, moves the clock and reads the result. Popup tests must set clock, tickets
 * and gems before Open, because they check what the popup shows as it opens. Saving is checked by
 * loading a second data manager from the same kit.
 */
using Gearstorm.Shell;
using Gearstorm.Tests.Data;
using Gearstorm.Tests.MainMenu;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.Endless;

[Collection("Singletons")]
public sealed class EndlessTicketTests
{
    /// <summary>
    /// All times fall on one fixed day, so the tests speak in hours alone and an eight-hour
    /// recharge from 10:00 stays within that day.
    /// </summary>
    private static DateTime At(int hour, int minute = 0) => new(2024, 3, 14, hour, minute, 0, DateTimeKind.Local);

    /// <summary>
    /// The spend that leaves full tickets fixes the recharge time: 10:00 + 8 h = 18:00. The spends
    /// at 12:00 and 15:30 must not push it back, and a fourth is refused at zero.
    /// </summary>
    [Fact]
    public void A_run_begun_with_three_tickets_at_ten_refills_them_at_six_even_when_the_other_two_are_spent_meanwhile()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        kit.Clock.Now = At(10);
        Assert.Equal(3, data.Get_EndlessTicket());

        Assert.True(data.Spend_EndlessTicket_ForRun());
        Assert.Equal(At(18), data.Get_EndlessTicket_RechargeTime());
        kit.Clock.Now = At(12);
        Assert.True(data.Spend_EndlessTicket_ForRun());
        kit.Clock.Now = At(15, 30);
        Assert.True(data.Spend_EndlessTicket_ForRun());
        Assert.Equal(At(18), data.Get_EndlessTicket_RechargeTime());
        Assert.Equal(0, data.Get_EndlessTicket());
        Assert.False(data.Spend_EndlessTicket_ForRun());

        kit.Clock.Now = At(17, 59);
        Assert.False(data.Calculate_IsEndlessTicket_Recharge());
        Assert.Equal(0, data.Get_EndlessTicket());
        Assert.Equal(TimeSpan.FromMinutes(1), data.Get_EndlessRecharge_Remain_Time());
        // The limit is inclusive: at 17:59 a minute remains and nothing is refilled, at exactly
        // 18:00 all three tickets return.
        kit.Clock.Now = At(18);
        Assert.True(data.Calculate_IsEndlessTicket_Recharge());
        Assert.Equal(3, data.Get_EndlessTicket());
    }

    /// <summary>
    /// Two spends leave one ticket and the refill brings back three, yet 18:00 stands. Only the
    /// next spend from full, at 11:00, moves it to 19:00.
    /// </summary>
    [Fact]
    public void A_gem_refill_fills_the_tickets_but_leaves_the_recharge_time_where_it_was()
    {
        using var kit = new DataTestKit().Started();
        var data = kit.Data;
        kit.Clock.Now = At(10);
        data.Spend_EndlessTicket_ForRun();
        data.Spend_EndlessTicket_ForRun();
        data.Recharge_EndlessTicket();
        Assert.Equal(3, data.Get_EndlessTicket());
        Assert.Equal(At(18), data.Get_EndlessTicket_RechargeTime());
        // The next run at three tickets starts a new clock from its own time.
        kit.Clock.Now = At(11);
        data.Spend_EndlessTicket_ForRun();
        Assert.Equal(At(19), data.Get_EndlessTicket_RechargeTime());
    }

    /// <summary>
    /// Seconds are dropped and a minute part of 0 is raised to 1, so 30 s reads "0h 1m" and the
    /// timer does not show "0h 0m". The same rule turns an exact 3 h into "3h 1m".
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, "0h 30m")]
    [InlineData(0, 0, 30, "0h 1m")]
    [InlineData(7, 59, 0, "7h 59m")]
    [InlineData(3, 0, 0, "3h 1m")]
    public void The_recharge_timer_reads_hours_and_minutes_with_a_zero_minute_shown_as_one(int h, int m, int s, string text)
        => Assert.Equal(text, Endless_UI.Format_RechargeTime(new TimeSpan(h, m, s)));

    /// <summary>
    /// Goes through the menu button as a player would, then steps one frame before looking for the
    /// popup.
    /// </summary>
    private static Endless_UI Open(MenuKit k)
    {
        k.Hub.OnClick_EndlessMode_Btn();
        k.Step();
        Assert.True(k.Open(POPUP_UI.ENDLESS));
        return k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.ENDLESS].GetComponent<Endless_UI>();
    }

    [Fact]
    public void With_no_ticket_the_popup_reads_zero_of_three_and_offers_the_ad_and_the_gem_refill_with_the_timer()
    {
        using var k = new MenuKit();
        k.DataKit.Clock.Now = At(10);
        for (int i = 0; i < 3; i++) k.Data.Spend_EndlessTicket_ForRun();
        k.DataKit.Clock.Now = At(12, 15);
        var ui = Open(k);
        Assert.Equal("도전 0/3", ui.m_txtEndless_StartBtn_Label.Value);
        Assert.False(ui.m_objEndlessMode_StartBtn.ActiveSelf);
        Assert.True(ui.m_objADStartBtn.ActiveSelf);
        Assert.True(ui.m_objGemRecharge_Btn.ActiveSelf);
        Assert.True(ui.m_objRechargeTimer_UI.ActiveSelf);
        // Time left until the recharge: 18:00 - 12:15 = 5 h 45 min.
        Assert.Equal("5h 45m", ui.m_txtRechargeTimer.Value);
    }

    [Fact]
    public void Opening_the_popup_just_after_the_recharge_time_shows_the_three_new_tickets_at_once()
    {
        using var k = new MenuKit();
        k.DataKit.Clock.Now = At(10);
        k.Data.Spend_EndlessTicket_ForRun();
        k.Data.Spend_EndlessTicket_ForRun();
        // Nothing in the test asks for the recharge after the clock moves, so opening the popup
        // has to carry it out before it fills its labels.
        k.DataKit.Clock.Now = At(18, 1);
        var ui = Open(k);
        Assert.Equal(3, k.Data.Get_EndlessTicket());
        Assert.Equal("도전 3/3", ui.m_txtEndless_StartBtn_Label.Value);
        Assert.True(ui.m_objEndlessMode_StartBtn.ActiveSelf);
        Assert.False(ui.m_objRechargeTimer_UI.ActiveSelf);
        Assert.False(ui.m_objADStartBtn.ActiveSelf);
    }

    [Fact]
    public void The_start_button_spends_a_ticket_saves_it_and_leaves_for_the_game()
    {
        using var k = new MenuKit();
        k.DataKit.Clock.Now = At(10);
        var ui = Open(k);
        ui.OnClick_EndlessMode_StartBtn();
        Assert.Equal(2, k.Data.Get_EndlessTicket());
        Assert.Equal(PREV_SCENE_STATE.GAME, k.Data.Get_PrevSceneState());
        Assert.False(k.Open(POPUP_UI.ENDLESS));
        // A fresh manager knows only what was written, so this fails if the ticket was spent in
        // memory but not saved.
        var saved = k.DataKit.New_Manager();
        saved.Load_Playerdata();
        Assert.Equal(2, saved.Get_EndlessTicket());
        Assert.Equal(At(18), saved.Get_EndlessTicket_RechargeTime());
    }

    /// <summary>
    /// 99 and 100 sit on either side of the price. At 100 the gems go to 0 and three tickets
    /// return; at 99 nothing is spent and the gem shop opens.
    /// </summary>
    [Theory]
    [InlineData(99UL, false)]
    [InlineData(100UL, true)]
    public void The_gem_refill_needs_a_hundred_gems_and_otherwise_opens_the_gem_shop(ulong gems, bool refilled)
    {
        using var k = new MenuKit();
        k.DataKit.Clock.Now = At(10);
        for (int i = 0; i < 3; i++) k.Data.Spend_EndlessTicket_ForRun();
        k.Data.m_PlayerData.m_ulGem_currency = gems;
        var ui = Open(k);
        ui.OnClick_EndlessMode_GemRechargeBtn();
        Assert.Equal(refilled ? 3 : 0, k.Data.Get_EndlessTicket());
        Assert.Equal(refilled ? 0UL : gems, k.Data.PlayerData_Get_GemCount());
        Assert.Equal(!refilled, k.Open(POPUP_UI.GEMSHOP));
        Assert.Equal(refilled ? 1 : 0, k.Analytics.Events.Count(e => e == "EndlessMode_GemRecharge"));
        if (refilled)
        {
            // Buying the refill leaves the recharge time set by the first spend at 10:00.
            Assert.Equal(At(18), k.Data.Get_EndlessTicket_RechargeTime());
            var saved = k.DataKit.New_Manager();
            saved.Load_Playerdata();
            Assert.Equal(3, saved.Get_EndlessTicket());
        }
    }

    [Fact]
    public void A_run_through_an_ad_uses_no_ticket_and_a_skipped_ad_starts_nothing()
    {
        using var k = new MenuKit();
        k.DataKit.Clock.Now = At(10);
        for (int i = 0; i < 3; i++) k.Data.Spend_EndlessTicket_ForRun();
        var ui = Open(k);
        // END serves as a marker: opening the popup must not count as a start, and a skipped ad
        // has to leave the value untouched, while a watched one changes it to GAME.
        k.Data.Set_PrevSceneState(PREV_SCENE_STATE.END);

        ui.OnClick_EndlessMode_ADStartBtn();
        Assert.True(k.Hub.m_objSystemBlockBack.ActiveSelf);
        k.Ads.CloseEarly();
        Assert.False(k.Hub.m_objSystemBlockBack.ActiveSelf);
        Assert.Equal(PREV_SCENE_STATE.END, k.Data.Get_PrevSceneState());
        Assert.True(k.Open(POPUP_UI.ENDLESS));

        k.Step();
        ui.OnClick_EndlessMode_ADStartBtn();
        k.Ads.FinishWatching();
        Assert.Equal(PREV_SCENE_STATE.GAME, k.Data.Get_PrevSceneState());
        Assert.Equal(0, k.Data.Get_EndlessTicket());
        // The two ads were both clicked but only one was watched to the end, hence one finish
        // event against two clicks.
        Assert.Equal(1, k.Analytics.Events.Count(e => e == "AD_reward_finish_EndlessModePlay"));
        Assert.Equal(2, k.Analytics.Events.Count(e => e == "AD_reward_click_EndlessModePlay"));
    }
}
