/*
 * Counts one float down in a routine that the director runs, showing each new value. Start stops
 * an earlier routine before it sets the time, so that two do not drain the same field. At zero the
 * routine calls the director's Start_ClearSequence and ends.
 */
using System.Collections;

namespace Gearstorm.Stage;

/// <summary>A bonus stage's clock: counts the stage's time down on game time and clears the stage when it runs out.</summary>
public sealed class BonusTimer
{
    private readonly StageDirector m_Dir;

    public float m_fBonusMode_Time;
    public Routine m_CrtBonusTimer;

    public BonusTimer(StageDirector dir) => m_Dir = dir;

    public void Start(float fSeconds)
    {
        Stop();
        m_fBonusMode_Time = fSeconds;
        m_Dir.m_UI_Mediator?.Update_BonusTimer(m_fBonusMode_Time);
        m_CrtBonusTimer = m_Dir.StartRoutine(Excute_BonusTimer());
    }

    public void Stop() => m_Dir.StopRoutine(m_CrtBonusTimer);

    private IEnumerator Excute_BonusTimer()
    {
        while (true)
        {
            m_fBonusMode_Time -= m_Dir.Time.DeltaTime;
            // Tested before the value is shown, so 0.01 less a 0.02 step shows 0, not -0.01.
            if (m_fBonusMode_Time <= 0f)
            {
                m_fBonusMode_Time = 0f;
                m_Dir.m_UI_Mediator?.Update_BonusTimer(0f);
                m_Dir.Start_ClearSequence();
                yield break;
            }
            m_Dir.m_UI_Mediator?.Update_BonusTimer(m_fBonusMode_Time);
            yield return null;
        }
    }
}
