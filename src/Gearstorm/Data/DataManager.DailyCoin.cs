using Gearstorm.Data;

namespace Gearstorm;

/// <summary>The idle coin tank and the once-a-day first-open check.</summary>
public partial class DataManager
{
    public void Progress_DailyCoinData() => m_PlayerData.Progress_DailyCoinData(Now);
    public void Calculate_GetDailyCoin_Offline() => m_PlayerData.Calculate_GetDailyCoin_Offline(Now);
    public DailycoinData Get_DailyCoinData() => m_PlayerData.Get_DailyCoinData();

    /// <summary>Collects the tank into the coin balance, times the multiplier of a watched ad.</summary>
    public ulong Collect_DailyCoin(ulong ulMultiplier = 1)
    {
        var tank = m_PlayerData.Get_DailyCoinData();
        ulong content = tank.m_ulDailyCoin_CurrentVal;
        ulong amount = ulMultiplier != 0 && content > ulong.MaxValue / ulMultiplier ? ulong.MaxValue : content * ulMultiplier;
        PlayerData_Add_Coin(amount);
        tank.Execute_Get_DailyCoin(Now);
        return amount;
    }

    /// <summary>Stored at every pause and quit; the offline catch-up counts from here.</summary>
    public void Set_SessionLastTime() => m_PlayerData.m_Session_LastTime = Now;

    /// <summary>
    /// True when the "daily_first_open" event is due; the shell then sends it. The next check is
    /// moved to the next local midnight.
    /// </summary>
    public bool PlayerData_Check_DailyFirstOpen() => m_PlayerData.Check_DailyFirstOpen(Now);
}
