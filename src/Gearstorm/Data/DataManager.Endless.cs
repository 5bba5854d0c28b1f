namespace Gearstorm;

/// <summary>
/// Endless mode's tickets: three on a new record; spending the first of three starts an 8-hour
/// clock, and when it runs out all three are back. Runs begun at 2 or 1 tickets leave the clock
/// alone, and so does a gem refill.
/// </summary>
public partial class DataManager
{
    public static readonly TimeSpan EndlessRechargeDelay = TimeSpan.FromHours(8);

    public void Use_EndlessTicket()
    {
        if (m_PlayerData.m_iEndlessPlay_Ticket > 0) m_PlayerData.m_iEndlessPlay_Ticket -= 1;
    }

    public void Recharge_EndlessTicket() => m_PlayerData.m_iEndlessPlay_Ticket = Gearstorm.Data.PlayerData.EndlessTicketMax;

    public void Set_EndlessTicket_RechargeTime() => m_PlayerData.m_Endless_Ticket_Recharge_Time = Now + EndlessRechargeDelay;

    /// <summary>When the recharge time has come, the tickets are full again and this answers true.</summary>
    public bool Calculate_IsEndlessTicket_Recharge()
    {
        if (Now < m_PlayerData.m_Endless_Ticket_Recharge_Time) return false;
        Recharge_EndlessTicket();
        return true;
    }

    public TimeSpan Get_EndlessRecharge_Remain_Time() => m_PlayerData.m_Endless_Ticket_Recharge_Time - Now;

    public float Get_Endless_Highscore_Record_Time() => m_PlayerData.m_fEndless_Highscore_Record_Time;
    public DateTime Get_EndlessTicket_RechargeTime() => m_PlayerData.m_Endless_Ticket_Recharge_Time;

    /// <summary>
    /// A ticketed run's cost: with all three left the recharge clock starts first; one is used.
    /// False (and nothing spent) without a ticket.
    /// </summary>
    public bool Spend_EndlessTicket_ForRun()
    {
        int tickets = Get_EndlessTicket();
        if (tickets <= 0) return false;
        if (tickets == Gearstorm.Data.PlayerData.EndlessTicketMax) Set_EndlessTicket_RechargeTime();
        Use_EndlessTicket();
        return true;
    }
}
