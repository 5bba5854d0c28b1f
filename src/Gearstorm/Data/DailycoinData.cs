/*
 * Holds a coin balance and two timers, one for the whole fill and one for the current step.
 * Init_DailyCoinData sets the lengths before starting the timers, because both end times are
 * computed from them. Calculate_GetDailyCoin_Offline credits an absence in one go, while Progress
 * is polled and pays at most one step per call. Callers pass in the current time, and additions go
 * through CoinMath so the balance cannot wrap.
 */
namespace Gearstorm.Data;

/// <summary>
/// The idle coin tank: fills one step every 10 s while the app runs and by elapsed time while it
/// does not, until it is full 8 hours after it was last emptied.
/// </summary>
public class DailycoinData
{
    public ulong m_ulDailyCoin_CurrentVal;
    public DateTime m_DailyCoin_StartTime;
    public DateTime m_DailyCoin_EndTime;
    public double m_dDailyCoin_MaxTime;
    public DateTime m_DailyCoin_AddSec_CurrentTime;
    public DateTime m_DailyCoin_AddSec_NextAddTime;
    public double m_dDailyCoin_AddTimeSec;
    public double dAddSec_PerVal;
    /// <summary>
    /// True while the closing step is still owed. Progress pays it once when the tank is full; an
    /// offline fill clears it because its total already counts every step.
    /// </summary>
    public bool m_IsGive_LastAddSecReward;

    public const double MaxTimeSeconds = 28800.0;
    public const double StepSeconds = 10.0;

    public void Init_DailyCoinData(DateTime now)
    {
        m_ulDailyCoin_CurrentVal = 0;
        m_dDailyCoin_MaxTime = MaxTimeSeconds;
        m_dDailyCoin_AddTimeSec = StepSeconds;
        dAddSec_PerVal = 0.0;
        m_IsGive_LastAddSecReward = true;
        Init_DailyCoinTime(now);
        Init_AddSecTime(now);
    }

    /// <summary>
    /// Zeroes the balance and returns nothing, so read Get_DailyCoinCount first.
    /// </summary>
    public void Execute_Get_DailyCoin(DateTime now) => Init_DailyCoinData(now);

    public void Init_DailyCoinTime(DateTime now)
    {
        m_DailyCoin_StartTime = now;
        m_DailyCoin_EndTime = now.AddSeconds(m_dDailyCoin_MaxTime);
    }

    public void Init_AddSecTime(DateTime now)
    {
        m_DailyCoin_AddSec_CurrentTime = now;
        m_DailyCoin_AddSec_NextAddTime = now.AddSeconds(m_dDailyCoin_AddTimeSec);
    }

    public void Progress(float fDailyCoinUpgradeVal, DateTime now)
    {
        float fStep = fDailyCoinUpgradeVal / 10f;
        if (Check_DailyCoin_IsMax(now))
        {
            if (m_IsGive_LastAddSecReward)
            {
                Add_Coins(fStep);
                m_IsGive_LastAddSecReward = false;
            }
            dAddSec_PerVal = 1.0;
            return;
        }

        // Four seconds into a step, 6 of 10 remain, so p is 0.4.
        double p = (m_dDailyCoin_AddTimeSec - (m_DailyCoin_AddSec_NextAddTime - now).TotalSeconds) / m_dDailyCoin_AddTimeSec;
        // A clock set behind the step's start makes p negative; it counts as a finished step,
        // which restarts the timer from the new time.
        if (p < 0.0 || double.IsNaN(p)) p = 1.0;
        dAddSec_PerVal = p;

        if (p >= 1.0)
        {
            // Restarting from now drops any overshoot: a call 25 s after the last step still pays
            // one.
            Init_AddSecTime(now);
            Add_Coins(fStep);
            dAddSec_PerVal = 0.0;
        }
    }

    public void Calculate_GetDailyCoin_Offline(DateTime LastSessionTime, float fDailyCoinUpgradeVal, DateTime now)
    {
        float fStep = fDailyCoinUpgradeVal / 10f;
        if (Check_DailyCoin_IsMax(now))
        {
            m_IsGive_LastAddSecReward = false;
            // Assigns instead of adding, since a full tank is 2880 steps whatever it held before;
            // an upgrade value of 50 gives 5 * 2880 = 14400.
            m_ulDailyCoin_CurrentVal = CoinMath.ToUInt64Saturating(fStep * (float)Math.Floor(m_dDailyCoin_MaxTime / m_dDailyCoin_AddTimeSec));
            return;
        }

        double s = (now - LastSessionTime).TotalSeconds;
        s = s >= m_dDailyCoin_MaxTime ? m_dDailyCoin_MaxTime : Math.Truncate(s);
        if (s <= 0.0) return; // a clock set back gives nothing rather than a negative step count
        // An absence of 95.7 s was cut to 95 and gives 9 whole steps.
        float fSteps = (float)Math.Floor(s / m_dDailyCoin_AddTimeSec);
        m_ulDailyCoin_CurrentVal = CoinMath.AddSaturating(m_ulDailyCoin_CurrentVal, CoinMath.ToUInt64Saturating(fStep * fSteps));
    }

    public bool Check_DailyCoin_IsMax(DateTime now) => now >= m_DailyCoin_EndTime;
    public double Get_AddSecPer() => dAddSec_PerVal;
    public DateTime Get_DailyCoinEndTime() => m_DailyCoin_EndTime;
    public ulong Get_DailyCoinCount() => m_ulDailyCoin_CurrentVal;

    private void Add_Coins(float fStep)
        => m_ulDailyCoin_CurrentVal = CoinMath.AddSaturating(m_ulDailyCoin_CurrentVal, CoinMath.ToUInt64Saturating(fStep));
}
