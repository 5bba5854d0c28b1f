/*
 * Checks the tank of daily coins, which gains a step every 10 seconds and is full 8 hours after it
 * starts. Tests on a bare DailycoinData pass times in by hand, either frame by frame through
 * Progress or in one jump through the offline calculation. Tests on the whole data manager use
 * DataTestKit, whose clock they move themselves. No test waits for real time.
 */
using Gearstorm.Data;

namespace Gearstorm.Tests.Data;

public class DailyCoinTests
{
    private static readonly DateTime Noon = DataTestKit.Start;

    /// <summary>
    /// A rate of 30 gives 3 coins a step, a tenth of the rate, so a full tank of 2880 steps holds
    /// 8640.
    /// </summary>
    private static (DailycoinData Tank, float Rate) New_Tank(DateTime at)
    {
        var tank = new DailycoinData();
        tank.Init_DailyCoinData(at);
        return (tank, 30f); // level 1: 3 coins a step
    }

    [Fact]
    public void An_open_app_fills_step_by_step_until_full_then_gives_one_last_step()
    {
        var (tank, rate) = New_Tank(Noon);
        // The last pass would land exactly on the end time, so it is moved to 9.9 s, just short of
        // both the step and the end. That leaves 2879 steps out of 2880.
        for (var t = Noon; t < Noon.AddHours(8); t = t.AddSeconds(10))
            tank.Progress(rate, t.AddSeconds(10) < Noon.AddHours(8) ? t.AddSeconds(10) : t.AddSeconds(9.9));
        ulong beforeFull = tank.m_ulDailyCoin_CurrentVal;
        Assert.Equal(2879UL * 3, beforeFull);

        tank.Progress(rate, Noon.AddHours(8));
        // An hour past the end adds nothing more: the final step is given once.
        tank.Progress(rate, Noon.AddHours(9));
        Assert.Equal(beforeFull + 3, tank.m_ulDailyCoin_CurrentVal);
        Assert.Equal(1.0, tank.Get_AddSecPer());
    }

    /// <summary>
    /// 300 s are 30 steps of 3, and 30 + 90 = 120. Nine seconds make no step and ten make one. A
    /// negative time, from a clock set back, leaves the amount as it was.
    /// </summary>
    [Theory]
    [InlineData(300, 30UL, 120UL)]
    [InlineData(9, 0UL, 0UL)]
    [InlineData(10, 0UL, 3UL)]
    [InlineData(-60, 12UL, 12UL)]
    public void Time_away_adds_whole_steps(int secondsAway, ulong before, ulong expected)
    {
        var (tank, rate) = New_Tank(Noon);
        tank.m_ulDailyCoin_CurrentVal = before;
        tank.Calculate_GetDailyCoin_Offline(Noon, rate, Noon.AddSeconds(secondsAway));
        Assert.Equal(expected, tank.m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void Coming_back_after_the_end_time_shows_exactly_a_full_tank()
    {
        var (tank, rate) = New_Tank(Noon);
        // The absurd amount shows that the tank is set to 2880 steps and not added to or merely
        // topped up.
        tank.m_ulDailyCoin_CurrentVal = 999999;
        tank.Calculate_GetDailyCoin_Offline(Noon, rate, Noon.AddHours(30));
        Assert.Equal(2880UL * 3, tank.m_ulDailyCoin_CurrentVal);
        Assert.False(tank.m_IsGive_LastAddSecReward);
    }

    [Fact]
    public void A_clock_set_back_makes_the_next_frame_add_a_step()
    {
        var (tank, rate) = New_Tank(Noon);
        // Going back 30 s gives exactly one step, neither three nor none.
        tank.Progress(rate, Noon.AddSeconds(-30));
        Assert.Equal(3UL, tank.m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void Collecting_pays_the_tank_times_the_ad_multiplier_and_restarts_it()
    {
        using var kit = new DataTestKit().Started();
        var tank = kit.Data.Get_DailyCoinData();
        tank.m_ulDailyCoin_CurrentVal = 40;
        kit.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(120UL, kit.Data.Collect_DailyCoin(3));
        Assert.Equal(120UL, kit.Data.PlayerData_Get_CoinCount());
        Assert.Equal(0UL, tank.m_ulDailyCoin_CurrentVal);
        // The 8 hours start again from the moment of collecting, five minutes after the start, and
        // not from the old end time.
        Assert.Equal(kit.Clock.Now.AddHours(8), tank.Get_DailyCoinEndTime());
    }

    [Fact]
    public void Offline_catch_up_waits_for_a_first_pause_and_uses_the_daily_coin_level()
    {
        using var kit = new DataTestKit().Started();
        kit.Data.Execute_CoinUpgrade(COIN_UPGRADE_TYPE.DAILY_COIN); // 60 a level: 6 a step
        kit.Clock.Advance(TimeSpan.FromMinutes(1));
        kit.Data.Calculate_GetDailyCoin_Offline();
        // No pause has been recorded yet, so there is no moment to count from and the minute adds
        // nothing.
        Assert.Equal(0UL, kit.Data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal);

        kit.Data.Set_SessionLastTime();
        kit.Clock.Advance(TimeSpan.FromMinutes(1));
        kit.Data.Calculate_GetDailyCoin_Offline();
        // One minute is 6 steps of 6 coins.
        Assert.Equal(36UL, kit.Data.Get_DailyCoinData().m_ulDailyCoin_CurrentVal);
    }

    [Fact]
    public void The_daily_first_open_is_due_once_after_days_away_then_again_after_midnight()
    {
        using var kit = new DataTestKit().Started();
        Assert.True(kit.Data.PlayerData_Check_DailyFirstOpen());
        Assert.False(kit.Data.PlayerData_Check_DailyFirstOpen());

        // Five days away still make the check due only once, and the next check time becomes the
        // coming midnight.
        kit.Clock.Advance(TimeSpan.FromDays(5));
        Assert.True(kit.Data.PlayerData_Check_DailyFirstOpen());
        Assert.False(kit.Data.PlayerData_Check_DailyFirstOpen());
        Assert.Equal(kit.Clock.Now.Date.AddDays(1), kit.Record.m_DailyUser_CheckTime);

        // The clock stands exactly on the check time, which shows that the limit itself counts as
        // due.
        kit.Clock.Now = kit.Clock.Now.Date.AddDays(1);
        Assert.True(kit.Data.PlayerData_Check_DailyFirstOpen());
    }
}
